/*
 * Runs the game through AppProcess with command-line options and judges it by its exit code, its
 * printed text and the files in its data folder. xUnit makes a new instance for each test, so each
 * works in a temporary folder of its own, which Dispose removes. Where a test needs saved values
 * or a held folder, it prepares them before the run and then compares what the game printed or
 * left behind.
 */
using System.Text.RegularExpressions;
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

        // Assert.True is used instead of Assert.Equal so that a failure shows the run's own
        // output.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.True(File.Exists(Path.Combine(data, "Logs", "game.log")));
    }

    [Fact]
    public void A_startup_report_ends_the_run_one_frame_after_play_began_and_prints_its_figures()
    {
        string data = Path.Combine(dir, "data");

        // No --frames is given, so the report option itself has to end the run.
        AppProcess.Result run = AppProcess.Run(["--headless", "--data-dir", data, "--log-level", "error", "--startup-report"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        string[] lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The figures must be the first three non-empty lines; anything printed ahead of them
        // fails the test.
        Assert.Matches(@"^first-frame-ms \d+\.\d\d$", lines[0]);
        Assert.Matches(@"^frames before play \d+$", lines[1]);
        Assert.Matches(@"^compiled at run time \d+ methods, \d+ ms; on the main thread \d+ methods, \d+ ms$", lines[2]);
        // Play began: the game saved the run it started.
        Assert.True(File.Exists(Path.Combine(data, "prefs.db")));
    }

    [Fact]
    public void A_scripted_play_says_its_seed_and_the_same_seed_plays_the_same_sea_again()
    {
        // The play's own lines (what it threw at, how far, what it caught) name the sea it drew.
        string[] Play(string name, params string[] seed)
        {
            // A folder for each play keeps the second from starting on what the first one saved.
            string data = Path.Combine(dir, name);
            AppProcess.Result run = AppProcess.Run(["--headless", "--autoplay", "hook", "--data-dir", data, .. seed]);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
            return [.. run.Output.Split('\n').Where(l => l.StartsWith("autoplay", StringComparison.Ordinal))];
        }

        string[] drawn = Play("drawn");
        // The \1 demands the same number twice: "seed 42 (--seed 42 ..." matches, "seed 42 (--seed
        // 43 ..." does not.
        Match said = Regex.Match(drawn[0], @"^autoplay hook: seed (\d+) \(--seed \1 plays this sea again\)$");
        Assert.True(said.Success, drawn[0]);
        string[] again = Play("again", "--seed", said.Groups[1].Value);

        // Only the play that drew its own seed announces it, so its first line is dropped; the
        // seeded play's lines are compared whole.
        Assert.Equal(drawn[1..], again);
        // Two plays that both caught nothing would also be equal, so a catch is required.
        Assert.Contains(again, l => l.Contains("caught", StringComparison.Ordinal));
    }

    [Fact]
    public void Print_prefs_lists_the_saved_keys_and_exits_without_a_window()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // The store is closed before the run starts, so the game opens a file that nobody else
        // holds.
        using (PrefsStore store = PrefsStore.Open(Path.Combine(data, "prefs.db")))
        {
            store.SetInt("level", 3);
            store.SetString("KeyPrefs_Belt", "402@1@100|360@5@0");
            store.SetFloat("food", 0.5f);
        }

        AppProcess.Result run = AppProcess.Run(["--print-prefs", "--data-dir", data]);

        Assert.Equal(0, run.ExitCode);
        // The keys come out in ordinal order, not in the order they were set: 'K' (75) sorts
        // before 'f' (102).
        Assert.Equal(["KeyPrefs_Belt = 402@1@100|360@5@0", "food = 0.5", "level = 3"], run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Print_prefs_reads_values_of_any_stored_type_without_changing_the_file()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        string path = Path.Combine(data, "prefs.db");
        using (PrefsStore store = PrefsStore.Open(path)) store.SetInt("level", 3);
        // With pooling off, disposing the connection really closes the file instead of keeping its
        // handle for reuse.
        using (var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // 1099511627776 is 2^40, too large for a 32-bit int. The checkpoint moves the
            // write-ahead log into prefs.db and empties it, so the bytes read below are the whole
            // database.
            cmd.CommandText = "INSERT INTO prefs VALUES ('big', 0, 1099511627776), ('blob', 2, x'0aff'), ('odd', 7, 'x'); PRAGMA wal_checkpoint(TRUNCATE);";
            cmd.ExecuteNonQuery();
        }
        byte[] before = File.ReadAllBytes(path);

        AppProcess.Result run = AppProcess.Run(["--print-prefs", "--data-dir", data]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Equal(["big = 1099511627776", "blob = x'0AFF'", "level = 3", "odd = x"], run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_1_without_writing_a_save()
    {
        string data = Path.Combine(dir, "data");
        using DataFolderLock? held = DataFolderLock.TryAcquire(data, out _, out _);
        // The lock has to be held while the game runs; without it the run would start normally and
        // the refusal would go untested.
        Assert.NotNull(held);

        AppProcess.Result run = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", data]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("数据目录正被另一个运行中的游戏使用", run.Errors + run.Output);
        Assert.Contains("数据目录正被另一个运行中的游戏使用", File.ReadAllText(Path.Combine(data, "Logs", "game.log")));
        // The refused game may write its log, as checked above, but no save data.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db")));
        Assert.False(Directory.Exists(Path.Combine(data, "Android")));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_explained_in_chinese_and_exits_1()
    {
        // A plain file in the place of a parent folder makes creating the data folder fail even
        // for root, which permission bits would not stop.
        string blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "");

        AppProcess.Result run = AppProcess.Run(["--headless", "--frames", "60", "--data-dir", Path.Combine(blocker, "data")]);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("启动失败: 数据目录无法写入: " + Path.Combine(blocker, "data"), run.Errors);
        Assert.DoesNotContain("could not run", run.Errors);
    }

    [Theory]
    [InlineData("--fly")]
    [InlineData("--frames", "many")]
    [InlineData("--data-dir")]
    public void Refused_options_exit_2_with_the_usage_text(params string[] args)
    {
        // The third case becomes "--data-dir --data-dir <folder>", so the first option is followed
        // by another option where its folder should be.
        AppProcess.Result run = AppProcess.Run([.. args, "--data-dir", Path.Combine(dir, "data")]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Driftwood", run.Errors);
    }
}
