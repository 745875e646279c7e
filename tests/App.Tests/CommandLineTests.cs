/*
 * Pins down how the command line and the data folder are read. CommandLine.Parse returns a pair:
 * options with a null error, or null options with a message. AppPaths.DefaultDataDir gets its
 * variables through a function, so the test can supply them.
 */
using Vexa.Engine;

namespace Driftwood.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_either_spelling()
    {
        (AppOptions? o, string? error) = CommandLine.Parse(
            ["--data-dir", "/tmp/x", "--headless", "--frames=120", "--fixed-dt", "0.0166", "--screenshot=shot.png", "--log-level", "warning",
             "--editor", "--code-mode", "vm", "--autoplay", "hook_basic", "--seed=0", "--print-prefs", "--showcase"]);

        Assert.Null(error);
        // Comparing whole objects needs AppOptions to have value equality, and also catches a
        // value that lands in the wrong property. Seed 0 is valid here, while 0 frames is refused
        // below.
        Assert.Equal(new AppOptions
        {
            DataDir = "/tmp/x", Headless = true, Frames = 120, FixedDt = 0.0166f, ScreenshotPath = "shot.png", LogLevel = LogType.Warning,
            Editor = true, CodeMode = "vm", Autoplay = "hook_basic", Seed = 0, PrintPrefs = true, Showcase = true,
        }, o);
    }

    [Fact]
    public void No_options_is_an_ordinary_windowed_run()
    {
        (AppOptions? o, string? error) = CommandLine.Parse([]);
        Assert.Null(error);
        Assert.Equal(new AppOptions(), o);
    }

    /// <summary>
    /// The first text is a fragment of the expected message, the rest are the arguments.
    /// "--screenshot" followed by "--headless" shows that an option is not taken as a value, and
    /// "1e3" that exponent notation is refused for a count.
    /// </summary>
    [Theory]
    [InlineData("Unknown option: --fly", "--fly")]
    [InlineData("Unknown option: frames", "frames")]
    [InlineData("needs a value", "--data-dir")]
    [InlineData("needs a value", "--screenshot", "--headless")]
    [InlineData("above 0", "--frames", "0")]
    [InlineData("above 0", "--frames", "-3")]
    [InlineData("above 0", "--frames", "1e3")]
    [InlineData("at most 1", "--fixed-dt", "5")]
    [InlineData("above 0", "--fixed-dt", "0")]
    [InlineData("log, warning or error", "--log-level", "loud")]
    [InlineData("builtin, reflection, vm", "--code-mode", "jit")]
    [InlineData("0 or more", "--seed", "-1")]
    [InlineData("0 or more", "--seed", "sea")]
    [InlineData("takes no value", "--headless=yes")]
    public void Bad_command_lines_are_refused_with_a_reason(string reason, params string[] args)
    {
        (AppOptions? o, string? error) = CommandLine.Parse(args);
        Assert.Null(o);
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; an empty or relative one falls back to .local/share
    /// under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/Driftwood")]
    [InlineData("", "/home/p", "/home/p/.local/share/Driftwood")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/Driftwood")]
    public void The_persistent_folder_follows_the_XDG_data_home(string xdg, string home, string expected)
    {
        string dir = AppPaths.DefaultDataDir(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, dir);
    }
}
