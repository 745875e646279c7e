using Corvane.GameCore;
using Driftwood.Game.Screens.Settings;
using VexaFramework;
using VexaFramework.VersionContrller;

namespace Driftwood.Game.Core;

/// <summary>The script module's game start: drives the in-game module every frame and after every frame.</summary>
[GameStartAtrribute(1)]
public sealed class HotfixGameStart : IGameStart
{
    public static bool IsStarted { get; private set; }

    /// <summary>Also connects the framework's held pre-launch events to the module's bus and applies the player's stored settings.</summary>
    public void Start()
    {
        LDebug.Log("启动器1 启动成功!aaaa", "red");
        IsStarted = true;
        PreLaunchEvents.Attach(name => EventHandlerr.ExecuteEvent(name));
        // The module's hottest loops (the debris field's, the raft's) are compiled on a pool thread before play begins.
        Vexa.Engine.HotLoops.CompileAheadInBackground(typeof(HotfixGameStart).Assembly);
        // The statistics and advert service must listen before the in-game module raises its first events.
        _ = Driftwood.Services.Sdk.SDKManager.Instance;
        GameSettings.ApplyStored();
    }

    public void Update() => GameModule_Core.Instance?.Update(Time.deltaTime);

    public void AfterUpdate() => GameModule_Core.Instance?.AfterUpdate(Time.deltaTime);

    public void OnQuit()
    {
        LDebug.Log("游戏退出");
        GameModule_Core.Instance?.OnQuit();
    }
}
