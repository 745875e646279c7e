/*
 * Checks the static log calls against the messages the fixture records from the engine. Coloured
 * lines depend on the static ColorLog.isLog switch and plain ones do not, so tests clear the
 * switch, which the fixture turns on, wherever that difference matters.
 */
namespace VexaFramework.Tests.Launch;

public sealed class LogTests : EngineFixture
{
    [Fact]
    public void A_coloured_line_is_written_in_the_colour_form_only_while_the_switch_is_on()
    {
        LDebug.Log("框架版本:1.0.0", "red");
        ColorLog.isLog = false;
        LDebug.Log("hidden", "green");

        Assert.Equal(["<color=red>框架版本:1.0.0</color>"], Messages);
    }

    [Fact]
    public void The_switch_follows_its_component_every_frame()
    {
        // Cleared first, so a true value later can come from the component's IsLog during the
        // stepped frame.
        ColorLog.isLog = false;
        var go = new GameObject("VexaFrame");
        ColorLog c = go.AddComponent<ColorLog>();
        Assert.False(ColorLog.isLog);

        c.IsLog = true;
        engine.Step(1 / 60f);

        Assert.True(ColorLog.isLog);
    }

    [Fact]
    public void Plain_lines_go_straight_to_the_engine_log_at_their_level()
    {
        ColorLog.isLog = false;
        LDebug.Log("info");
        LDebug.LogWarning("warn");
        LDebug.LogErrorFormat("err {0}", "x");

        lock (log) Assert.Equal([(LogType.Log, "info"), (LogType.Warning, "warn"), (LogType.Error, "err x")], log);
    }
}
