/*
 * Turns the argument list into one immutable options record, or into a single error text. The
 * parser walks the arguments once, starting from a record of defaults and replacing it with a
 * changed copy for each option, so a repeated option keeps its last value. Small converters check
 * each value and share one error variable per argument, and the first error ends the parse with no
 * options at all. AppRun.Run then reads the record; a null there means the option was not given,
 * and the default is chosen by the code that uses it.
 */
using System.Globalization;

namespace Driftwood.App;

/// <summary>What the command line asked for; options this layer only reserves are passed on as they came.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null sets no limit, except that AppRun.Run puts int.MaxValue here for a headless autoplay or
    /// start-up report, which turns the pacing off.
    /// </summary>
    public int? Frames { get; init; }
    public float? FixedDt { get; init; }
    public string? ScreenshotPath { get; init; }
    public Vexa.Engine.LogType LogLevel { get; init; } = Vexa.Engine.LogType.Log;
    public bool Editor { get; init; }
    public string? CodeMode { get; init; }
    /// <summary>
    /// Ignored when Showcase is set: AppRun.Run then plays no scenario.
    /// </summary>
    public string? Autoplay { get; init; }

    /// <summary>The seed of the game's random numbers (the sea's debris, the loot, the shark), to play a run's sea again; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>The difficulty a run that goes straight into play is played on (a row of the Difficulty table, by key or name).</summary>
    public string? Difficulty { get; init; }
    /// <summary>
    /// Handled before the data folder is locked and without opening a window.
    /// </summary>
    public bool PrintPrefs { get; init; }

    /// <summary>Show the rendering showcase (sea, raft, debris, a panel) instead of the game: the backend's own example.</summary>
    public bool Showcase { get; init; }

    /// <summary>Print how long the start took to the first frame of play (and what the runtime compiled by then), then quit.</summary>
    public bool StartupReport { get; init; }

    /// <summary>
    /// AppRun.Run does not look at this, so the caller has to act on it before starting a run.
    /// </summary>
    public bool Help { get; init; }
}

/// <summary>Parses the app's options: "--name value" or "--name=value"; anything unknown is refused.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Driftwood [options]
          --data-dir DIR          persistent folder (default: $XDG_DATA_HOME/Driftwood or ~/.local/share/Driftwood)
          --headless              run without a window or sound
          --frames N              quit after N frames
          --fixed-dt S            step the game by S seconds a frame instead of the wall clock
          --screenshot PATH       write a PNG of the last frame
          --log-level LEVEL       least severe console message: log, warning or error
          --editor                developer mode: read package files in place
          --code-mode MODE        how the game module runs: builtin, reflection or vm
          --autoplay NAME         play a scripted scenario and exit
          --seed N                seed the game's random numbers (0 or more), to play a run's sea again; a scripted play without one prints the seed it drew
          --difficulty NAME       play on this difficulty (peaceful, easy, normal, hard) when the run goes straight into play
          --print-prefs           print the saved key-value store and exit
          --showcase              show the rendering showcase instead of the game
          --startup-report        print the time from the process start to the first frame of play, then quit
          --help                  show this text
        """;

    /// <summary>The options, or the reason they were refused (the caller prints it with <see cref="Usage"/> and exits 2).</summary>
    public static (AppOptions? options, string? error) Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=/a=b" gives the value "/a=b". The name
            // needs at least one character after the dashes: "--=x" has its '=' at index 2, stays
            // whole and ends as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            string? error = null;
            // Takes the inline value, even an empty one, else consumes the next argument by
            // advancing the loop's own index. A next argument that starts with "--" is left as an
            // option, so such a value must be written as "--name=--value"; "-5" is taken and left
            // to the converter to judge.
            string Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                error = $"Option {name} needs a value.";
                return "";
            }
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = NonEmpty(Value(), name, ref error) }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--frames": o = o with { Frames = PositiveInt(Value(), name, ref error) }; break;
                case "--fixed-dt": o = o with { FixedDt = PositiveSeconds(Value(), name, ref error) }; break;
                case "--screenshot": o = o with { ScreenshotPath = NonEmpty(Value(), name, ref error) }; break;
                case "--log-level": o = o with { LogLevel = Level(Value(), ref error) }; break;
                case "--editor": o = o with { Editor = true }; break;
                case "--code-mode": o = o with { CodeMode = OneOf(Value(), name, ["builtin", "reflection", "vm"], ref error) }; break;
                case "--autoplay": o = o with { Autoplay = NonEmpty(Value(), name, ref error) }; break;
                case "--seed": o = o with { Seed = NonNegativeInt(Value(), name, ref error) }; break;
                case "--difficulty": o = o with { Difficulty = NonEmpty(Value(), name, ref error) }; break;
                case "--print-prefs": o = o with { PrintPrefs = true }; break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "--startup-report": o = o with { StartupReport = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                default: return (null, $"Unknown option: {arg}");
            }
            // The "or" chain is one pattern, so the inline test applies to all these names. The
            // flag is already set by now, but the error discards the whole record.
            if (inline is not null && name is "--headless" or "--editor" or "--print-prefs" or "--showcase" or "--startup-report" or "--help")
                error = $"Option {name} takes no value.";
            if (error is not null) return (null, error);
        }
        return (o, null);
    }

    static string NonEmpty(string v, string name, ref string? error)
    {
        // Catches "--data-dir=", where the inline value is present but empty. With ??= an error
        // already set by Value() is kept; the other converters rely on the same order.
        if (v.Length == 0) error ??= $"Option {name} needs a value.";
        return v;
    }

    static int NonNegativeInt(string v, string name, ref string? error)
    {
        // NumberStyles.None takes digits only, so "-1", "+1" and " 1" fail, as does 2147483648,
        // which overflows an int.
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return n;
        error ??= $"Option {name} needs a whole number of 0 or more, not '{v}'.";
        return 0;
    }

    static int PositiveInt(string v, string name, ref string? error)
    {
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) return n;
        error ??= $"Option {name} needs a whole number above 0, not '{v}'.";
        // This placeholder never reaches a caller, because Parse returns null options once an
        // error is set.
        return 0;
    }

    static float PositiveSeconds(string v, string name, ref string? error)
    {
        // The invariant culture makes "0.02" parse alike on every machine, while "0,02" is
        // refused. The range test also turns away NaN and infinity, which the parse itself can
        // accept.
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f && s <= 1f) return s;
        error ??= $"Option {name} needs seconds above 0 and at most 1, not '{v}'.";
        return 0f;
    }

    static Vexa.Engine.LogType Level(string v, ref string? error)
    {
        // Lower-cased first, so "Warning" works here, unlike the code modes.
        switch (v.ToLowerInvariant())
        {
            case "log" or "info": return Vexa.Engine.LogType.Log;
            case "warning": return Vexa.Engine.LogType.Warning;
            case "error": return Vexa.Engine.LogType.Error;
            default:
                error ??= $"Option --log-level needs log, warning or error, not '{v}'.";
                return Vexa.Engine.LogType.Log;
        }
    }

    static string OneOf(string v, string name, string[] allowed, ref string? error)
    {
        // The comparison is exact, so "VM" is refused where "vm" passes.
        if (allowed.Contains(v)) return v;
        error ??= $"Option {name} needs one of {string.Join(", ", allowed)}, not '{v}'.";
        return v;
    }
}
