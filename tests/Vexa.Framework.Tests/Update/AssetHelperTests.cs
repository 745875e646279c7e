/*
 * Runs the check that copies packaged files into the persistent folder when the package is newer.
 * Each test lays out files under a temporary root with Package and Persistent, calls RunCheck,
 * then reads results back with Copied and from the recorded log. The BuildTime in the two
 * PackageBuild.Info files decides whether anything is copied. The engine is created headless on
 * the same root, so its data and application folders are the ones the helpers write to.
 */
using Vexa.Engine;
using VexaFramework.VersionContrller;
using PackageCheck = VexaFramework.AssetHelper.AssetHelper;

namespace VexaFramework.Tests.Update;

public sealed class AssetHelperTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("packagecheck").FullName;
    private readonly string package;
    private readonly string persistent;
    private readonly Engine engine;
    private readonly List<string> log = [];

    public AssetHelperTests()
    {
        engine = Engine.CreateHeadless(Path.Combine(root, "data"), Path.Combine(root, "app"));
        package = Path.Combine(root, "app", "StreamingAssets", "Android");
        persistent = Path.Combine(root, "data", "Android");
        // The event is static, so Dispose has to remove this handler, or messages from later tests
        // would still land in this instance's log.
        Debug.logMessageReceived += Record;
    }

    public void Dispose()
    {
        Debug.logMessageReceived -= Record;
        // The engine is stopped before the folder it works in is deleted.
        engine.Shutdown();
        Directory.Delete(root, true);
    }

    private void Record(string message, string stack, LogType type) => log.Add(message);

    private void Package(string name, string text)
    {
        string path = Path.Combine(package, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void Persistent(string name, string text)
    {
        string path = Path.Combine(persistent, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static string Info(long buildTime) => VersionJson.Write(new PackageBuildInfo { BuildTime = buildTime });

    /// <summary>
    /// Gives null for a file that is absent, so one call can check either the content or that
    /// nothing was copied.
    /// </summary>
    private string? Copied(string name)
    {
        string path = Path.Combine(persistent, name);
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>
    /// Returns how often the callback came, which must be exactly 1: with 0 the launch would hang,
    /// with 2 it would go on twice. DesktopPlayer also uses the folder named Android, which is why
    /// the helpers write there. Ten frames are run to let the copying finish.
    /// </summary>
    private int RunCheck()
    {
        int calls = 0;
        PackageCheck.CheckAssetPackageVersion(RuntimePlatform.DesktopPlayer, () => calls++);
        engine.Run(frames: 10, dt: 1f / 60);
        return calls;
    }

    private void PackageWithAllFiles(long buildTime)
    {
        Package("PackageBuild.Info", Info(buildTime));
        // The build time is part of each text, so an assertion on content also tells which package
        // the file came from.
        Package("Hotfix/hotfix.dll", "dll " + buildTime);
        Package("Hotfix/hotfix.dll.pdb", "pdb " + buildTime);
        Package("Local.db", "db " + buildTime);
        Package("Art/Config.json", "art " + buildTime);
    }

    [Fact]
    public void FirstLaunchCopiesTheCodeDatabaseAndManifestAndRecordsTheBuild()
    {
        PackageWithAllFiles(100);

        Assert.Equal(1, RunCheck());

        Assert.Equal("dll 100", Copied("Hotfix/hotfix.dll"));
        Assert.Equal("pdb 100", Copied("Hotfix/hotfix.dll.pdb"));
        Assert.Equal("db 100", Copied("Local.db"));
        Assert.Equal("art 100", Copied("Art/Config.json"));
        Assert.Equal(100, VersionJson.Parse<PackageBuildInfo>(Copied("PackageBuild.Info")!).BuildTime);
        // The whole log is compared in order, so this also fixes the copying sequence: info first,
        // then dll, pdb, db and art config.
        Assert.Equal(
            ["【资源包】第一次创建资源包info到persistent目录", "复制dll成功!", "复制dll pdb成功!", "复制db成功!", "复制artconfig成功!"],
            log);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(200, false)]
    [InlineData(50, true)]
    public void CopiesOnlyWhenThePackageIsNewerThanThePersistentCopy(long persistentBuild, bool copies)
    {
        PackageWithAllFiles(100);
        Persistent("PackageBuild.Info", Info(persistentBuild));
        Persistent("Local.db", "hot db");
        Persistent("Android_VersionConfig.json", "{}");

        Assert.Equal(1, RunCheck());

        Assert.Equal(copies ? "db 100" : "hot db", Copied("Local.db"));
        // Copying also removes the applied hot update list, because it describes files that the
        // newer package has just replaced. Without a copy it must stay.
        Assert.Equal(!copies, Copied("Android_VersionConfig.json") != null);
        Assert.Contains(copies ? "【资源包】复制，Streaming包info更新" : "【资源包】不复制，persistent目录最新", log);
    }

    [Fact]
    public void WithoutPackageBuildInfoNothingIsCopiedAndLaunchGoesOn()
    {
        Package("Local.db", "db");

        Assert.Equal(1, RunCheck());

        Assert.Null(Copied("Local.db"));
        // A package without build info is passed over without even a message, and the callback
        // still comes.
        Assert.Empty(log);
    }

    [Fact]
    public void AFileMissingFromThePackageIsSkippedQuietly()
    {
        Package("PackageBuild.Info", Info(100));
        Package("Local.db", "db");

        Assert.Equal(1, RunCheck());

        Assert.Equal("db", Copied("Local.db"));
        // Only the files present are copied and logged; the missing dll neither stops the database
        // copy nor adds a line.
        Assert.Null(Copied("Hotfix/hotfix.dll"));
        Assert.Equal(["【资源包】第一次创建资源包info到persistent目录", "复制db成功!"], log);
    }

    [Fact]
    public void GeneratedBuildInfoHoldsTheBuildTimeAsAFileTime()
    {
        string output = Path.Combine(root, "out");
        // The time is taken before and after the call, in file time units of 100 nanoseconds, so
        // the written value must lie between the two.
        long before = DateTime.UtcNow.ToFileTimeUtc();

        PackageCheck.GenPackageBuildInfo(output, RuntimePlatform.Android);

        long written = VersionJson.Parse<PackageBuildInfo>(File.ReadAllText(Path.Combine(output, "Android", "PackageBuild.Info"))).BuildTime;
        Assert.InRange(written, before, DateTime.UtcNow.ToFileTimeUtc());
    }
}
