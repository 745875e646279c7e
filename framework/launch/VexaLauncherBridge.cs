using VexaFramework.ScriptVm;

namespace VexaFramework;

/// <summary>The main program's bridge: used in the built-in code mode, over the game code compiled into the program.</summary>
/// <remarks>Called by name ("VexaLauncherBridge", "Start"), like the script module's own bridge in the other modes.</remarks>
public static class VexaLauncherBridge
{
    public static IGameStart? hotfixStart;

    /// <summary>Runs the bridge; <paramref name="isRefMode"/> is not read.</summary>
    public static void Start(bool isVmMode, bool isRefMode)
    {
        IEnumerable<Type> types;
        if (isVmMode)
        {
            types = ScriptVmHelper.GetHotfixTypes();
        }
        else if (ScriptLoder.BuiltinGameAssembly() is System.Reflection.Assembly game)
        {
            types = game.GetTypes();
        }
        else
        {
            LDebug.LogError("当前dll is null");
            types = [];
        }
        hotfixStart = LauncherBridgeCore.Start(types, isVmMode);
    }
}
