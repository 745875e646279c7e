/*
 * Runs the game with a window and judges it by its exit code, its error text and a screenshot.
 * RunWindow starts a virtual display, runs the game on it and decodes the picture; Variety then
 * measures how much the picture varies, to tell a drawn frame from a blank one. The tests that
 * need Xvfb are skipped where it is missing. The test without a display calls AppProcess directly.
 * Each test has its own temporary folder, deleted in Dispose.
 */
using Driftwood.Game.Screens.Settings;
using Vexa.Engine;

namespace Driftwood.App.Tests;

public sealed class WindowSmokeTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-window-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [XvfbFact]
    public void The_game_window_runs_120_frames_and_writes_a_screenshot_that_is_not_blank()
    {
        (AppProcess.Result run, PngImage png) = RunWindow();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("[Exception]", run.Errors);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        (int colours, double spread) = Variety(png);
        // A frame of one colour gives 1 colour and a spread of 0; both limits must be passed, so a
        // few stray pixels on a flat frame are not enough.
        Assert.True(colours > 16 && spread > 4, $"{colours} colours, brightness spread {spread:F1}: the frame looks blank");
    }

    [XvfbFact]
    public void The_showcase_draws_sky_above_the_sea_without_errors()
    {
        (AppProcess.Result run, PngImage png) = RunWindow(["--showcase"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("[Exception]", run.Errors);
        // Stricter than the plain window run: a logged error fails the showcase even if it exits
        // with 0.
        Assert.DoesNotContain("[Error]", run.Errors);
        (int colours, double spread) = Variety(png);
        Assert.True(colours > 200 && spread > 8, $"{colours} colours, brightness spread {spread:F1}: the scene looks blank");
        // Right way up: bluish sky along the top edge, turquoise sea along the bottom edge.
        var (skyR, _, skyB) = png[png.Width / 2, 2];
        // Row 0 is the top of the picture, so this point lies near the bottom edge. A frame drawn
        // upside down would swap the two samples and fail.
        var (seaR, seaG, seaB) = png[png.Width / 3, png.Height - 3];
        Assert.True(skyB > skyR + 20, $"top edge {skyR},{skyB} is not sky");
        Assert.True(seaG > seaR + 40 && seaB > seaR + 40, $"bottom edge {seaR},{seaG},{seaB} is not sea");
    }

    [XvfbFact]
    public void A_run_that_ends_before_the_window_is_open_still_shows_and_shoots_its_last_frame()
    {
        // One launch frame is stepped while the window still opens; the screenshot waits for the window and draws that frame.
        (AppProcess.Result run, PngImage png) = RunWindow(frames: 1);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.DoesNotContain("[Exception]", run.Errors);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        (int colours, _) = Variety(png);
        // Two colours are enough here, since a launch frame may be much plainer than the running
        // game.
        Assert.True(colours > 1, "the launch frame is one flat colour");
    }

    [XvfbFact]
    public void The_stored_window_size_reaches_the_window_whenever_the_game_applies_it()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (PrefsStore prefs = PrefsStore.Open(Path.Combine(data, "prefs.db")))
        {
            // The size differs from the 1280×720 that runs without this setting give, so the
            // screenshot can match only if the stored value was used. It must be in the file
            // before the game starts.
            prefs.SetString(SettingsPrefs.ResolutionKey, "1024x576");
            prefs.Save();
        }

        (AppProcess.Result run, PngImage png) = RunWindow();

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal((1024, 576), (png.Width, png.Height));
    }

    [XvfbFact]
    public void A_local_display_without_its_socket_file_still_gets_the_window()
    {
        // Xlib reaches a local display through the abstract socket first; the missing file alone must not refuse it.
        (AppProcess.Result run, PngImage png) = RunWindow(frames: 30, socketFile: false);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.Equal((1280, 720), (png.Width, png.Height));
    }

    /// <summary>
    /// A plain Theory, as it needs no Xvfb. Display 1999 lies outside the 110 to 199 that
    /// XvfbDisplay tries, so no test's own server answers there.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":1999")]
    public void Without_a_display_the_run_fails_with_the_window_message(string? display)
    {
        // No DISPLAY opens nothing ahead; a display that is not there fails on the opening thread. Both say the same.
        AppProcess.Result run = AppProcess.Run(["--frames", "30", "--data-dir", Path.Combine(dir, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("Driftwood could not run: The game window could not be opened: no display, or no OpenGL 3.3 driver.", run.Errors);
    }

    (AppProcess.Result, PngImage) RunWindow(string[]? extra = null, int frames = 120, bool socketFile = true)
    {
        string shot = Path.Combine(dir, "shot.png");
        // A machine without a sound card still gets a (silent) device, so the sound path runs too.
        string alsa = Path.Combine(dir, "asound.conf");
        File.WriteAllText(alsa, "pcm.!default {\n type null\n}\n");
        using XvfbDisplay display = XvfbDisplay.Start(socketFile);
        // Software rendering lets the run do without a graphics card. The display is disposed only
        // when this method returns, after the game has ended.
        AppProcess.Result run = AppProcess.Run(
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--log-level", "warning", .. extra ?? []],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["LIBGL_ALWAYS_SOFTWARE"] = "1", ["ALSA_CONFIG_PATH"] = alsa });
        // Checked before decoding, so that a run that failed early reports its exit code and
        // output instead of a missing file.
        Assert.True(File.Exists(shot), $"no screenshot; exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        return (run, PngImage.Read(shot));
    }

    /// <summary>Distinct colours and the spread of brightness over a grid of sample points.</summary>
    static (int colours, double spread) Variety(PngImage png)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        double sum = 0, sumSq = 0;
        int n = 0;
        // The grid keeps the count cheap: a 1280×720 picture gives 183 × 80 = 14640 samples.
        for (int y = 0; y < png.Height; y += 9)
            for (int x = 0; x < png.Width; x += 7)
            {
                var (r, g, b) = png[x, y];
                colours.Add((r, g, b));
                // Weighted brightness from 0 to 255, with green counting most, as it does to the
                // eye.
                double l = 0.3 * r + 0.59 * g + 0.11 * b;
                sum += l;
                sumSq += l * l;
                n++;
            }
        // Standard deviation, from the mean of the squares less the square of the mean: half black
        // and half white gives 127.5. On a flat picture rounding can push the difference just
        // below zero, and Max keeps the root from becoming NaN.
        return (colours.Count, Math.Sqrt(Math.Max(0, sumSq / n - (sum / n) * (sum / n))));
    }
}
