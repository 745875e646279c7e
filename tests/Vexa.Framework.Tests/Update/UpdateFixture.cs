/*
 * Builds and tears down the surroundings that the update tests share. Publish writes a signed
 * release below the server root, a test then starts an update or a version check against the
 * loopback server, and StepUntil runs engine frames until its callback has reported.
 * VersionContorller and the log event are static, so the constructor resets and subscribes and
 * Dispose undoes both; a derived class that overrides Dispose has to call the base.
 */
using System.Text;
using Vexa.Engine;
using VexaFramework.Tests.Http;
using VexaFramework.VersionContrller;

namespace VexaFramework.Tests.Update;

/// <summary>A headless engine, a persistent folder, a signing key and a static update server on loopback.</summary>
public abstract class UpdateFixture : IDisposable
{
    protected readonly string root = Directory.CreateTempSubdirectory("update").FullName;
    protected readonly Engine engine;
    internal readonly LoopbackServer server = new();
    protected readonly (string PrivateKey, string PublicKey) key = ReleaseSignature.CreateKeyPair();
    protected readonly List<(LogType Type, string Message)> log = [];

    protected UpdateFixture()
    {
        engine = Engine.CreateHeadless(Path.Combine(root, "data"), Path.Combine(root, "app"));
        server.Root = ServerRoot;
        VersionContorller.Reset();
        // Set after the reset, so nothing that Reset does to the settings can undo it.
        VersionContorller.PublicKey = key.PublicKey;
        Debug.logMessageReceived += Record;
    }

    public virtual void Dispose()
    {
        // The event is static, so without this a later test's messages would also land in this
        // log. The folder is deleted last, once the server and the engine that work in it have
        // stopped.
        Debug.logMessageReceived -= Record;
        VersionContorller.Reset();
        server.Dispose();
        engine.Shutdown();
        Directory.Delete(root, true);
    }

    private void Record(string message, string stack, LogType type) => log.Add((type, message));

    protected string ServerRoot => Path.Combine(root, "server");
    protected string Persistent => Application.persistentDataPath;
    protected string LocalPlatform => Path.Combine(Persistent, "Android");
    protected string ServerPlatform => Path.Combine(ServerRoot, "Android");

    /// <summary>Publishes the given files (relative path → text) as the current release.</summary>
    protected AssetConfig Publish(Dictionary<string, string> files, string appVersion = "1", string resVersion = "2",
        long? releaseVersion = null, string downloadUrl = "https://example.invalid/driftwood")
    {
        // A new source folder for each call keeps the files of one release out of the next, while
        // the output goes to the same server root.
        string source = Path.Combine(root, "release-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            string full = Path.Combine(source, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        return ReleasePublisher.Publish(new ReleasePublisher.Release
        {
            SourceFolder = source, OutputRoot = ServerRoot, AppVersion = appVersion, ResVersion = resVersion,
            DownloadAppUrl = downloadUrl, ReleaseVersion = releaseVersion, PrivateKey = key.PrivateKey,
        });
    }

    /// <summary>Replaces the server list with one written by hand, signed with the publisher's key.</summary>
    protected void ServeSignedList(AssetConfig list)
    {
        string path = Path.Combine(ServerPlatform, "Android_VersionConfig.json");
        File.WriteAllText(path, VersionJson.Write(list));
        // Signed only after the list is written, because SignList works from the path and the
        // signature has to cover the new text.
        ReleasePublisher.SignList(path, key.PrivateKey);
    }

    /// <summary>Writes the installed package's build info (a file time).</summary>
    protected void InstallPackageBuiltAt(long buildTime)
    {
        string package = Path.Combine(Application.streamingAssetsPath, "Android");
        Directory.CreateDirectory(package);
        File.WriteAllText(Path.Combine(package, "PackageBuild.Info"), VersionJson.Write(new PackageBuildInfo { BuildTime = buildTime }));
    }

    /// <summary>
    /// Gives null for a missing file, so a test can tell it from an empty one.
    /// </summary>
    protected string? Local(string relative)
    {
        string path = Path.Combine(LocalPlatform, relative);
        return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
    }

    protected void StepUntil(Func<bool> done)
    {
        // A wall-clock limit, so a callback that never comes fails the test instead of hanging the
        // run.
        var limit = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "the update did not finish");
            // The condition is tested before each frame, so one that already holds costs no frame.
            // Engine time moves 1/60 s a pass whatever the clock does, and the short sleep gives
            // the server's threads time to run.
            engine.Step(1f / 60);
            Thread.Sleep(1);
        }
    }
}
