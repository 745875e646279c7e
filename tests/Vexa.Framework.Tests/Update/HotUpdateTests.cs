/*
 * Runs VersionContorller updates against a loopback server and a local platform folder. A test
 * publishes files with a signed list, may alter what is served, calls RunUpdate, and then compares
 * the files on disk, the requests made, the progress pairs and the log. Android_VersionConfig.json
 * in the local folder is the applied list: it is written once the listed files have been dealt
 * with, and later runs compare against it. A fault in the list refuses the whole update, while a
 * fault in one file drops only that file.
 */
using System.Net;
using Vexa.Engine;
using VexaFramework.Tests.Http;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

public sealed class HotUpdateTests : UpdateFixture
{
    private readonly List<(int, int)> progress = [];
    private string? error;

    private void RunUpdate(UpdateMode mode = UpdateMode.CompareVersionConfig)
    {
        // Only progress and error start afresh. The server's requests keep adding up over several
        // runs, which is why tests note a count before the second run and compare the difference.
        progress.Clear();
        error = null;
        VersionContorller.Start(mode, server.BaseUrl, Persistent, "", (i, j) => progress.Add((i, j)), e => error = e);
        // The end is an error or a pair of equal numbers. Two files give (0, 2), (0, 1), (1, 1):
        // the count first, then each file's index against the last index. One file gives (0, 1),
        // (0, 0), and nothing to do gives (1, 1) alone.
        StepUntil(() => error != null || progress.Any(p => p.Item1 == p.Item2));
        // One more frame lets work that follows the last report happen before the assertions.
        engine.Step(1f / 60);
    }

    /// <summary>
    /// Leaves only requests for listed files. Contains is used so that the signature, whose name is
    /// the list's plus .sig, is dropped along with the list.
    /// </summary>
    private List<string> FetchedFiles() =>
        [.. server.Requests.Where(r => !r.Contains("_VersionConfig.json", StringComparison.Ordinal) && !r.Contains("_AppVersionConfig.json", StringComparison.Ordinal))];

    [Fact]
    public void FirstHotUpdateFetchesEveryFileAndASecondRunHasNothingToDo()
    {
        var list = Publish(new() { ["Local.db"] = "db v2", ["Art/Config.json"] = "{}" });

        RunUpdate();

        Assert.Equal([(0, 2), (0, 1), (1, 1)], progress);
        Assert.Equal("db v2", Local("Local.db"));
        Assert.Equal("{}", Local("Art/Config.json"));
        // The applied list is the server's text unchanged, not one written anew from parsed data.
        Assert.Equal(File.ReadAllText(Path.Combine(ServerPlatform, "Android_VersionConfig.json")), Local("Android_VersionConfig.json"));
        Assert.Equal(list.Assets.Count, FetchedFiles().Count);

        RunUpdate();
        Assert.Equal([(1, 1)], progress);
        Assert.Contains((LogType.Log, "不用更新"), log);
    }

    [Fact]
    public void ANewScriptModuleIsTheOnlyFileFetched()
    {
        Publish(new() { ["Local.db"] = "db", ["Hotfix/hotfix.dll"] = "module v1" });
        RunUpdate();
        int before = FetchedFiles().Count;

        Publish(new() { ["Local.db"] = "db", ["Hotfix/hotfix.dll"] = "module v2" });
        RunUpdate();

        // Local.db has the same content in both releases, so one file is left to fetch and the
        // pairs run (0, 1), (0, 0).
        Assert.Equal([(0, 1), (0, 0)], progress);
        Assert.Equal("module v2", Local("Hotfix/hotfix.dll"));
        Assert.Single(FetchedFiles().Skip(before));
    }

    [Fact]
    public void AServerListForAnotherPlatformFetchesNothingAndStartsTheGame()
    {
        Publish(new() { ["Local.db"] = "db" });
        RunUpdate();
        var other = VersionJson.Parse<AssetConfig>(File.ReadAllText(Path.Combine(ServerPlatform, "Android_VersionConfig.json")));
        other.Platfrom = "iOS";
        // Adds an entry beyond the applied list, so the two lists differ and only the platform
        // name can explain why nothing is fetched.
        other.Assets.Add(new AssetItem { HashName = "x", LocalPath = "x.txt", Sha256 = new string('0', 64) });
        // Signed again after the change; otherwise the signature check would refuse the list
        // before its platform mattered.
        ServeSignedList(other);

        RunUpdate();

        Assert.Equal([(1, 1)], progress);
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("Hotfix/../../outside.txt")]
    [InlineData("/tmp/outside.txt")]
    [InlineData("Hotfix/evil\0.txt")]
    [InlineData("evil\n.txt")]
    public void ALocalPathOutsideThePlatformFolderOrNoPathAtAllIsRefusedAndTheRestApplies(string badPath)
    {
        var list = Publish(new() { ["Local.db"] = "db v2", ["evil.txt"] = "evil" });
        // Only the path is altered after publishing. The file is still served with matching size
        // and hash, so the refusal can come from nothing but the path.
        list.Assets.Single(a => a.LocalPath == "evil.txt").LocalPath = badPath;
        ServeSignedList(list);

        RunUpdate();

        Assert.Null(error);
        Assert.Equal("db v2", Local("Local.db"));
        // Both relative forms climb one level above the platform folder, which would put the file
        // directly in Persistent.
        Assert.False(File.Exists(Path.Combine(Persistent, "outside.txt")));
        // Another program may own a file of this name in /tmp, so the test fails only if it holds
        // the text served here.
        Assert.False(File.Exists("/tmp/outside.txt") && File.ReadAllText("/tmp/outside.txt") == "evil");
        string shown = badPath.Replace("\0", "\\u0000", StringComparison.Ordinal).Replace("\n", "\\u000a", StringComparison.Ordinal);
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.Contains(shown, StringComparison.Ordinal));
        var applied = VersionJson.Parse<AssetConfig>(Local("Android_VersionConfig.json")!);
        // The refused entry is left out of the applied list, which therefore names only files that
        // were really put in place.
        Assert.Equal(["Local.db"], applied.Assets.Select(a => a.LocalPath));
    }

    [Theory]
    [InlineData("tampered list")]
    [InlineData("other key")]
    [InlineData("no key configured")]
    [InlineData("no signature file")]
    public void AListWithoutThePublishersSignatureIsNotApplied(string fault)
    {
        Directory.CreateDirectory(LocalPlatform);
        File.WriteAllText(Path.Combine(LocalPlatform, "Local.db"), "package db");
        Publish(new() { ["Local.db"] = "db v2" });
        string listPath = Path.Combine(ServerPlatform, "Android_VersionConfig.json");
        switch (fault)
        {
            // A trailing space leaves the JSON's meaning as it was, so only a signature over the
            // exact bytes can notice it.
            case "tampered list": File.AppendAllText(listPath, " "); break;
            case "other key": VersionContorller.PublicKey = ReleaseSignature.CreateKeyPair().PublicKey; break;
            case "no key configured": VersionContorller.PublicKey = ""; break;
            case "no signature file": File.Delete(listPath + ".sig"); break;
        }

        RunUpdate();

        Assert.NotNull(error);
        Assert.Empty(progress);
        // The signature is checked before any listed file is requested, so a refusal leaves the
        // folder as it was.
        Assert.Empty(FetchedFiles());
        Assert.Equal("package db", Local("Local.db"));
        Assert.Null(Local("Android_VersionConfig.json"));
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("热更新被拒绝", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("module v3")]
    [InlineData("module with something added")]
    [InlineData("module")]
    public void AFileWhoseBytesDoNotMatchTheSignedSizeAndHashKeepsThePackageCopy(string servedText)
    {
        Directory.CreateDirectory(Path.Combine(LocalPlatform, "Hotfix"));
        File.WriteAllText(Path.Combine(LocalPlatform, "Hotfix", "hotfix.dll"), "package module");
        var list = Publish(new() { ["Hotfix/hotfix.dll"] = "module v2", ["Local.db"] = "db v2" });
        string served = Path.Combine(ServerPlatform, list.Assets.Single(a => a.LocalPath == "Hotfix/hotfix.dll").HashName);
        File.WriteAllText(served, servedText);

        RunUpdate();

        Assert.Null(error);
        Assert.Equal("package module", Local("Hotfix/hotfix.dll"));
        Assert.Equal("db v2", Local("Local.db"));
        // Downloads are gathered under a .part name, so the package's copy is not touched until
        // the bytes have been checked; a refused one must leave no .part behind.
        Assert.False(File.Exists(Path.Combine(LocalPlatform, "Hotfix", "hotfix.dll.part")));
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("hot update file refused: Hotfix/hotfix.dll", StringComparison.Ordinal));
        var applied = VersionJson.Parse<AssetConfig>(Local("Android_VersionConfig.json")!);
        Assert.Equal(["Local.db"], applied.Assets.Select(a => a.LocalPath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnInterruptedDownloadResumesWithTheFilesStillMissing(bool restartBetween)
    {
        var list = Publish(new() { ["a.txt"] = "first", ["b.txt"] = "second", ["c.txt"] = "third" });
        string failing = "/Android/" + list.Assets.Single(a => a.LocalPath == "b.txt").HashName;
        bool down = true;
        server.Handler = (context, _) =>
        {
            // The handler reads down at each request, so clearing it later brings the server back
            // without replacing the handler. Returning false leaves the request to the server's
            // usual answer.
            if (!down || context.Request.Url!.AbsolutePath != failing) return false;
            LoopbackServer.Reply(context, (int)HttpStatusCode.ServiceUnavailable, []);
            return true;
        };

        RunUpdate();
        Assert.NotNull(error);
        Assert.Equal("first", Local("a.txt"));
        // A failed download stops the run before the applied list is written, so the next run
        // still sees an unfinished update. The file already fetched stays.
        Assert.Null(Local("Android_VersionConfig.json"));
        Assert.Contains((LogType.Log, "下载失败:" + error), log);

        // With Reset in between, resuming has to work from what is on disk, and still fetch only
        // b.txt and c.txt.
        if (restartBetween) VersionContorller.Reset();
        down = false;
        int before = FetchedFiles().Count;
        RunUpdate();

        Assert.Null(error);
        Assert.Equal(("second", "third"), (Local("b.txt"), Local("c.txt")));
        Assert.Equal(2, FetchedFiles().Count - before);
        Assert.NotNull(Local("Android_VersionConfig.json"));
    }

    [Fact]
    public void RepairFetchesAListedFileThatWentMissing()
    {
        Publish(new() { ["a.txt"] = "first", ["b.txt"] = "second" });
        RunUpdate();
        File.Delete(Path.Combine(LocalPlatform, "b.txt"));

        // This mode compares the two lists, which are equal, so the deleted file goes unnoticed.
        // Repair also looks at the files themselves and fetches the one that is gone.
        RunUpdate(UpdateMode.CompareVersionConfig);
        Assert.Null(Local("b.txt"));
        RunUpdate(UpdateMode.Repair);

        Assert.Equal("second", Local("b.txt"));
        Assert.Equal([(0, 1), (0, 0)], progress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASignedReleaseOlderThanTheAppliedOneOrThanThePackageIsRefused(bool olderThanPackage)
    {
        if (olderThanPackage)
        {
            // Here no update was applied before, so the floor is the package's build time: 1000 is
            // below 5000. In the other case it is the applied release, 2000.
            InstallPackageBuiltAt(5000);
        }
        else
        {
            Publish(new() { ["Hotfix/hotfix.dll"] = "module v2" }, releaseVersion: 2000);
            RunUpdate();
            Assert.Equal("module v2", Local("Hotfix/hotfix.dll"));
        }
        int fetched = FetchedFiles().Count;
        // The older release is correctly signed, so the version number alone must get it refused;
        // otherwise replaying an old list would bring old code back.
        Publish(new() { ["Hotfix/hotfix.dll"] = "module v1 with a hole" }, releaseVersion: 1000);

        RunUpdate();

        Assert.NotNull(error);
        Assert.Empty(progress);
        Assert.Equal(fetched, FetchedFiles().Count);
        Assert.Equal(olderThanPackage ? null : "module v2", Local("Hotfix/hotfix.dll"));
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("热更新被拒绝", StringComparison.Ordinal)
            && l.Message.Contains(olderThanPackage ? "older than the installed package" : "older than the release 2000", StringComparison.Ordinal));
    }

    [Fact]
    public void AFileStreamedWithoutALengthIsCutOffAtItsSignedSizeAndTheRestApplies()
    {
        var list = Publish(new() { ["Local.db"] = "db v2", ["Art/big.bundle"] = "a small bundle" });
        string endless = "/Android/" + list.Assets.Single(a => a.LocalPath == "Art/big.bundle").HashName;
        // Written on the server's thread and read by the test, hence Interlocked.
        long sent = 0;
        server.Handler = (context, _) =>
        {
            if (context.Request.Url!.AbsolutePath != endless) return false;
            // A chunked answer carries no length in advance, so the client can only stop by
            // counting bytes as they arrive. The loop would send up to 4 GiB in pieces of 64 KiB.
            context.Response.SendChunked = true;
            byte[] chunk = new byte[64 << 10];
            try
            {
                while (Interlocked.Read(ref sent) < 4L << 30)
                {
                    context.Response.OutputStream.Write(chunk);
                    Interlocked.Add(ref sent, chunk.Length);
                }
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
            }
            return true;
        };

        RunUpdate();

        Assert.Null(error);
        Assert.Equal("db v2", Local("Local.db"));
        Assert.Null(Local("Art/big.bundle"));
        Assert.False(File.Exists(Path.Combine(LocalPlatform, "Art", "big.bundle.part")));
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("hot update file refused: Art/big.bundle", StringComparison.Ordinal));
        // The limit of 64 MiB is far above the signed size because data already in network buffers
        // counts as sent, yet far below the 4 GiB the server would offer.
        Assert.True(Interlocked.Read(ref sent) < 64 << 20, $"the server sent {Interlocked.Read(ref sent)} bytes before the download stopped");
    }

    [Fact]
    public void HashesInTheSignedListMatchInEitherCase()
    {
        var list = Publish(new() { ["Local.db"] = "db v2", ["Art/Config.json"] = "{}" });
        foreach (var item in list.Assets) item.Sha256 = item.Sha256.ToUpperInvariant();
        ServeSignedList(list);

        RunUpdate();
        Assert.Equal(("db v2", "{}"), (Local("Local.db"), Local("Art/Config.json")));
        int fetched = FetchedFiles().Count;
        // Without the applied list the second run must judge the files on disk by hash. An upper
        // case hash in the list has to match there too, or both files would be fetched again.
        File.Delete(Path.Combine(LocalPlatform, "Android_VersionConfig.json"));
        RunUpdate();

        Assert.Equal(fetched, FetchedFiles().Count);
        Assert.DoesNotContain(log, l => l.Type == LogType.Error);
    }
}
