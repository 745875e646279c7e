using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Driftwood.Game.Tests.World;
using Driftwood.Game.World;

namespace Driftwood.Game.Tests.Scenarios;

/// <summary>The game as the in-game module runs it: the module started, which loads "MainScene" and begins play.</summary>
internal sealed class PlayHarness : IDisposable
{
    readonly GameHarness game = new();

    public PlayHarness()
    {
        Module = new GameModule_Core();
        game.Driver.module = Module;
        Module.BeginInit();
        // The module loads "MainScene" itself and begins play once it is there.
        for (int i = 0; i < 600 && !Module.isLoadedGame; i++) game.Step();
        if (!Module.isLoadedGame) throw new InvalidOperationException("play did not begin");
        PlaySession.Current.Hud = game.Hud;
        Player = GameObject.Find("Player") ?? throw new InvalidOperationException("MainScene has no Player");
    }

    public GameModule_Core Module { get; }

    public GameObject Player { get; }

    public RecordingHud Hud => game.Hud;

    public SceneGameObjectController World => game.World;

    public PlayerDataController Items => PlayerDataController.Instance;

    public PlayerAttributeController Attributes => PlayerAttributeController.Instance;

    public void Step(int frames = 1) => game.Step(frames);

    public void StepSeconds(float seconds) => game.Step((int)MathF.Ceiling(seconds / EngineScope.Dt));

    /// <summary>Steps until <paramref name="done"/> holds; false when <paramref name="maxSeconds"/> pass first.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        for (float t = 0f; t < maxSeconds; t += EngineScope.Dt)
        {
            if (done()) return true;
            game.Step();
        }
        return done();
    }

    /// <summary>Turns the player's rig (its origin is the eye) to look at <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point)
    {
        Transform rig = Player.transform;
        rig.rotation = Quaternion.LookRotation(point - rig.position);
    }

    public void Dispose()
    {
        game.Dispose();
    }
}
