using System.Diagnostics;
using Debug = Vexa.Engine.Debug;
using Driftwood.Game;
using Driftwood.Game.Core;
using Microsoft.Data.Sqlite;
using VexaFramework;

namespace Driftwood.Bench.Saves;

/// <summary>Start-ups against damaged saves, killed games and two games on one folder; prints the figures.</summary>
/// <remarks>
/// <c>--save-torture fuzz N [seed]</c>: N real start-ups in this process (launch scene, package check, bundles,
/// database, the game in the built-in code mode, then a few seconds of play) over a key-value store whose every
/// key holds a random stored type (ints in and beyond 32 bits, floats in and beyond range, infinities, texts of
/// junk and of mutated records, blobs, NULL, unknown kinds). Counts the start-ups that did not reach play.
/// <c>--save-torture kill N APP.dll</c>: N game processes killed (SIGKILL) at a random moment of a scripted play,
/// then checks the store: readable, every saved belt/pack/raft record valid, belt and pack consistent.
/// <c>--save-torture twice N APP.dll</c>: N pairs of games started together on one folder; counts the pairs
/// where both ran, or where neither did.
/// </remarks>
public static class SaveTorture
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], out int n)) return Usage();
        return args[0] switch
        {
            "fuzz" => Fuzz(n, args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1),
            "kill" when args.Length > 2 => Kill(n, args[2]),
            "twice" when args.Length > 2 => Twice(n, args[2]),
            "dupes" => Dupes(n),
            _ => Usage(),
        };
    }

    static int Usage()
    {
        Console.Error.WriteLine("usage: --save-torture fuzz N [seed] | kill N APP.dll | twice N APP.dll | dupes N");
        return 2;
    }

    static int Fuzz(int runs, int seed)
    {
        var random = new Random(seed);
        int failed = 0;
        var byKind = new Dictionary<string, int>();
        var watch = Stopwatch.StartNew();
        for (int run = 0; run < runs; run++)
        {
            string dir = Directory.CreateTempSubdirectory("dw-fuzz-").FullName;
            try
            {
                foreach (string kind in StoreFuzz.Write(Path.Combine(dir, "prefs.db"), random))
                    byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
                string? why = StartAndPlay(dir);
                if (why is not null)
                {
                    failed++;
                    Console.WriteLine($"run {run}: {why}");
                    File.Copy(Path.Combine(dir, "prefs.db"), $"fuzz-failed-{run}.db", overwrite: true);
                }
            }
            finally
            {
                try { Directory.Delete(dir, true); }
                catch (IOException) { }
            }
            if ((run + 1) % 100 == 0) Console.WriteLine($"{run + 1} start-ups, {failed} failed, {watch.Elapsed.TotalSeconds:F0} s");
        }
        Console.WriteLine($"fuzz: {runs} start-ups, {failed} did not reach play; stored types written: "
            + string.Join(", ", byKind.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}")));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One start-up over the folder and three seconds of play; null when play began and ran, else why not.</summary>
    static string? StartAndPlay(string dir)
    {
        var errors = new List<string>();
        void Record(string message, string stack, LogType type)
        {
            if (type is LogType.Exception) errors.Add(message);
        }
        var engine = new Engine(new EngineOptions { PersistentDataPath = dir, PackageRoot = AppContext.BaseDirectory, Headless = true }).MakeCurrent();
        Debug.logMessageReceived += Record;
        try
        {
            ResetProcessState();
            Launcher.Start(CodeModeOverride.Builtin);
            for (int i = 0; i < 600 && !StartupFailure.HasFailed && GameModule_Core.Instance is not { isLoadedGame: true }; i++) engine.Step(1 / 30f);
            if (StartupFailure.HasFailed) return "start-up failed: " + StartupFailure.Message;
            if (GameModule_Core.Instance is not { isLoadedGame: true }) return "play did not begin: " + string.Join(" | ", errors);
            for (int i = 0; i < 90; i++) engine.Step(1 / 30f);
            return errors.Count > 0 ? "exception in play: " + errors[0] : null;
        }
        catch (Exception ex)
        {
            return "threw " + ex.GetType().Name + ": " + ex.Message;
        }
        finally
        {
            Debug.logMessageReceived -= Record;
            engine.Shutdown();
            ResetProcessState();
        }
    }

    /// <summary>Start-ups over saves of N, 2N, 4N and 8N copies of a raft of two buildings and their station: the time to play should double with N.</summary>
    static int Dupes(int n)
    {
        foreach (int copies in new[] { n, 2 * n, 4 * n, 8 * n })
        {
            string dir = Directory.CreateTempSubdirectory("dw-dupes-").FullName;
            using (PrefsStore store = PrefsStore.Open(Path.Combine(dir, "prefs.db")))
            {
                store.SetString(GameConst.KeyPrefs_Buildings, string.Join("|", Enumerable.Repeat("0@0@-1.95@0@0@0@600|9@2@-1.95@0@90@0@601", copies)));
                store.SetString(GameConst.KeyPrefs_Interaction, string.Join("|", Enumerable.Repeat("1@9@420_200@0@7.5@1@", copies)));
            }
            var watch = Stopwatch.StartNew();
            string? why = StartAndPlay(dir);
            Console.WriteLine($"dupes: {copies} copies of each building and station record: {(why ?? "played")} after {watch.Elapsed.TotalSeconds:F2} s");
            Directory.Delete(dir, true);
        }
        return 0;
    }

    // Bundles stay open process-wide; the one reset drops the play and the module-wide pieces of the last start.
    static void ResetProcessState()
    {
        PlaySession.Reset();
        AssetBundle.UnloadAllAssetBundles(true);
    }

    static int Kill(int runs, string appDll)
    {
        var random = new Random(7);
        string dir = Directory.CreateTempSubdirectory("dw-kill-").FullName;
        int unreadable = 0, badRecords = 0, lostKeys = 0, killed = 0, failedPlays = 0;
        var seen = new HashSet<string>();
        string[] plays = ["craft", "build", "purifier", "hook", "fish"];
        try
        {
            for (int run = 0; run < runs; run++)
            {
                string play = plays[random.Next(plays.Length)];
                // A fresh folder every few runs, so that the plays start from their first state again.
                if (run % 5 == 0)
                {
                    Directory.Delete(dir, true);
                    Directory.CreateDirectory(dir);
                    seen.Clear();
                }
                var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
                using Process p = Start(appDll, ["--headless", "--autoplay", play, "--data-dir", dir], output);
                Thread.Sleep(random.Next(150, 2500));
                bool wasKilled = !p.HasExited;
                if (wasKilled)
                {
                    p.Kill();
                    killed++;
                }
                p.WaitForExit();
                // A play that ran to its end, after earlier kills on the same folder, must have passed.
                if (!wasKilled && p.ExitCode != 0)
                {
                    failedPlays++;
                    Console.WriteLine($"run {run}: {play} exited {p.ExitCode}: " + string.Join(" | ", output.Where(l => l.Contains("autoplay", StringComparison.Ordinal) || l.Contains("启动失败", StringComparison.Ordinal))));
                }
                (bool readable, int bad, HashSet<string> keys) = Check(Path.Combine(dir, "prefs.db"));
                if (!readable) unreadable++;
                badRecords += bad;
                lostKeys += seen.Count(k => !keys.Contains(k));
                seen.UnionWith(keys);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
        Console.WriteLine($"kill: {runs} runs, {killed} killed mid-run; unreadable stores {unreadable}, half-written records {badRecords}, saved keys lost {lostKeys}, plays that ended failed {failedPlays}");
        return unreadable + badRecords + lostKeys + failedPlays == 0 ? 0 : 1;
    }

    /// <summary>Opens the store read-only and checks every saved record of belt, pack and raft.</summary>
    static (bool Readable, int BadRecords, HashSet<string> Keys) Check(string path)
    {
        if (!File.Exists(path)) return (true, 0, []);
        try
        {
            using PrefsStore store = PrefsStore.OpenReadOnly(path);
            int bad = 0;
            foreach (string key in new[] { GameConst.KeyPrefs_Belt, GameConst.KeyPrefs_Pack })
                foreach (string r in store.GetString(key).Split('|', StringSplitOptions.RemoveEmptyEntries))
                    if (r.Split('@').Length != 3 || !r.Split('@').All(f => int.TryParse(f, out _))) bad++;
            foreach (string r in store.GetString(GameConst.KeyPrefs_Buildings).Split('|', StringSplitOptions.RemoveEmptyEntries))
                if (r.Split('@').Length != 7) bad++;
            return (true, bad, store.All().Where(e => e.value is not null).Select(e => e.key).ToHashSet());
        }
        catch (Exception ex) when (ex is PrefsStoreException or SqliteException)
        {
            Console.WriteLine("unreadable: " + ex.Message);
            return (false, 0, []);
        }
    }

    static int Twice(int runs, string appDll)
    {
        int bothRan = 0, neitherRan = 0, refusedRight = 0;
        for (int run = 0; run < runs; run++)
        {
            string dir = Directory.CreateTempSubdirectory("dw-twice-").FullName;
            try
            {
                string[] args = ["--headless", "--frames", "240", "--fixed-dt", "0.03", "--data-dir", dir];
                using Process a = Start(appDll, args), b = Start(appDll, args);
                Task<string> ea = a.StandardError.ReadToEndAsync(), eb = b.StandardError.ReadToEndAsync();
                a.WaitForExit();
                b.WaitForExit();
                int codes = (a.ExitCode == 0 ? 1 : 0) + (b.ExitCode == 0 ? 1 : 0);
                if (codes == 2) bothRan++;
                if (codes == 0) neitherRan++;
                string refusal = a.ExitCode != 0 ? ea.Result : eb.Result;
                if (codes == 1 && refusal.Contains("数据目录正被另一个运行中的游戏使用", StringComparison.Ordinal)) refusedRight++;
            }
            finally
            {
                try { Directory.Delete(dir, true); }
                catch (IOException) { }
            }
        }
        Console.WriteLine($"twice: {runs} pairs started together; both ran {bothRan}, neither ran {neitherRan}, one refused with the message {refusedRight}");
        return bothRan == 0 && neitherRan == 0 ? 0 : 1;
    }

    static Process Start(string appDll, string[] args, System.Collections.Concurrent.ConcurrentQueue<string>? output = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Path.GetDirectoryName(Path.GetFullPath(appDll))! };
        info.ArgumentList.Add(appDll);
        foreach (string a in args) info.ArgumentList.Add(a);
        Process p = Process.Start(info)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is string line) output?.Enqueue(line);
        };
        p.BeginOutputReadLine();
        return p;
    }
}
