using Corvane.GameCore;
using VexaFramework;
using VexaFramework.ScriptVm;
using VexaFramework.UI;

namespace Driftwood.Game.Core;

/// <summary>The script module's bridge, called by name ("VexaLauncherBridge", "Start") once the module is loaded by reflection or in the script VM.</summary>
public static class VexaLauncherBridge
{
    public static IGameStart? hotfixStart;

    /// <summary>Runs the bridge over the module's types; <paramref name="isRefMode"/> is not read.</summary>
    public static void Start(bool isVmMode, bool isRefMode)
    {
        IEnumerable<Type> types = isVmMode ? ScriptVmHelper.GetHotfixTypes() : typeof(VexaLauncherBridge).Assembly.GetTypes();
        hotfixStart = LauncherBridgeCore.Start(types, isVmMode);
    }

    /// <summary>Forgets the module's managers, bus and running play, so that the framework can start again in the same process (<see cref="PlaySession.Reset"/>).</summary>
    public static void ResetForNewRun() => PlaySession.Reset();
}
