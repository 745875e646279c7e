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
