using Vexa.Engine;

namespace Driftwood.App.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dw-headless-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_headless_run_of_600_frames_exits_0_and_logs_into_its_data_folder()
    {
        string data = Path.Combine(dir, "data");

        AppProcess.Result run = AppProcess.Run(["--headless", "--frames", "600", "--fixed-dt", "0.02", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "Logs", "game.log")));
    }

    [Fact]
    public void Print_prefs_lists_the_saved_keys_and_exits_without_a_window()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (PrefsStore store = PrefsStore.Open(Path.Combine(data, "prefs.db")))
        {
            store.SetInt("level", 3);
            store.SetString("KeyPrefs_Belt", "402@1@100|360@5@0");
            store.SetFloat("food", 0.5f);
        }

        AppProcess.Result run = AppProcess.Run(["--print-prefs", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["KeyPrefs_Belt = 402@1@100|360@5@0", "food = 0.5", "level = 3"], run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames", "many")]
    [InlineData("--data-dir")]
    public void Refused_options_exit_2_with_the_usage_text(params string[] args)
    {
        AppProcess.Result run = AppProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Driftwood", run.Errors);
    }
}
