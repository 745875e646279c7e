/*
 * Starts the launcher in built-in code mode, steps the engine until the in-game module exists,
 * then checks log lines and static state to see that the compiled code was used.
 */
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;
using VexaFramework.ResourceMgr;

namespace Driftwood.Game.Tests.Core;

/// <summary>The built-in code mode: the game code referenced by the program, over the package built beside the tests.</summary>
public sealed class BuiltinStartupTests : GameScope
{
    IEnumerable<string> lines => Lines;

    public override void Dispose()
    {
        // The launcher, its override and the database are static, so what stays set here would
        // carry over into the next test.
        SqliteLoder.Close();
        VexaResources.UnloadAll();
        VexaLauncher.ResetStatics();
        VexaLauncher.CodeModeOverride = null;
        ColorLog.isLog = false;
        base.Dispose();
    }

    [Fact]
    public void The_built_in_mode_starts_the_compiled_game_code_and_enters_the_in_game_module()
    {
        Launcher.Start(CodeModeOverride.Builtin);
        // Allows at most 30 steps, half a second of game time, and stops early on a failure so
        // that its message is reported below.
        for (int i = 0; i < 30 && GameModule_Core.Instance is null && !StartupFailure.HasFailed; i++) Engine.Step(1 / 60f);

        Assert.False(StartupFailure.HasFailed, StartupFailure.Message);
        Assert.Contains("内置code模式!", lines);
        Assert.DoesNotContain(lines, l => l.Contains("Dll路径:", StringComparison.Ordinal));
        Assert.Contains("<color=yellow>解释执行:False</color>", lines);
        Assert.True(HotfixGameStart.IsStarted);
        Assert.Same(GameModule_Core.Instance, GameModuleManager.Inst.MainLayer!.currentView);
        Assert.NotNull(VexaLauncher.OnUpdate);
    }
}
