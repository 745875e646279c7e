using VexaFramework.VersionContrller;

namespace Driftwood.ContentBuilder.Publish;

/// <summary>
/// "publish": lays out an update release from the current build in the update server's layout, and
/// "keygen": makes the publisher's key pair.
/// </summary>
/// <remarks>
/// The private key comes from the environment variable DRIFTWOOD_RELEASE_KEY or from --key-file,
/// never from the repository. The public key goes into the "update_public_key" setting of the
/// installed game (settings.json beside the executable). The release version is the publication
/// time, so every release is newer than the one before and than the build it is published from.
/// </remarks>
public static class PublishCommand
{
    public const string KeyVariable = "DRIFTWOOD_RELEASE_KEY";

    private const string Usage =
        "usage: ContentBuilder publish --build DIR --out DIR [--app-version V] [--res-version V] [--sub-version S]\n" +
        "                              [--download-url URL] [--key-file PATH]   (or the key in " + KeyVariable + ")\n" +
        "       ContentBuilder keygen --out DIR";

    /// <summary>Runs the verb named by the first argument; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        try
        {
            return args switch
            {
                ["publish", .. var rest] => Publish(Options(rest)),
                ["keygen", .. var rest] => KeyGen(Options(rest)),
                _ => Fail(Usage),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Security.Cryptography.CryptographicException)
        {
            return Fail("publish: " + e.Message);
        }
    }

    private static int Publish(Dictionary<string, string> options)
    {
        if (!options.TryGetValue("build", out string? build) || !options.TryGetValue("out", out string? output)) return Fail(Usage);
        string key = Environment.GetEnvironmentVariable(KeyVariable) ?? "";
        if (options.TryGetValue("key-file", out string? keyFile)) key = File.ReadAllText(keyFile);
        if (key.Length == 0) return Fail($"publish: no private key; set {KeyVariable} or pass --key-file");

        string platform = "Android";
        string source = Path.Combine(build, "StreamingAssets", platform);
        var list = ReleasePublisher.Publish(new ReleasePublisher.Release
        {
            SourceFolder = source,
            OutputRoot = output,
            Platform = platform,
            SubVersion = options.GetValueOrDefault("sub-version", ""),
            AppVersion = options.GetValueOrDefault("app-version", "1.0.0"),
            ResVersion = options.GetValueOrDefault("res-version") ?? BuiltResVersion(build),
            DownloadAppUrl = options.GetValueOrDefault("download-url", ""),
            PrivateKey = key,
        });
        Console.WriteLine($"publish: release {list.Version}: {list.Assets.Count} files from {source} laid out in {Path.Combine(output, platform + options.GetValueOrDefault("sub-version", ""))}, both version files signed");
        return 0;
    }

    private static int KeyGen(Dictionary<string, string> options)
    {
        if (!options.TryGetValue("out", out string? output)) return Fail(Usage);
        Directory.CreateDirectory(output);
        var (privateKey, publicKey) = ReleaseSignature.CreateKeyPair();
        string privatePath = Path.Combine(output, "release-private.pem");
        if (File.Exists(privatePath)) return Fail($"keygen: {privatePath} exists; not replaced");
        File.WriteAllText(privatePath, privateKey);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(privatePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.WriteAllText(Path.Combine(output, "release-public.pem"), publicKey);
        Console.WriteLine($"keygen: private key in {privatePath} (keep it out of the repository)");
        Console.WriteLine("keygen: put this in the game's settings as \"update_public_key\":");
        Console.WriteLine(publicKey.Replace("\n", "\\n", StringComparison.Ordinal));
        return 0;
    }

    /// <summary>The built-in "ResVersion" text of the build, which the pre-launch window compares with the server's.</summary>
    private static string BuiltResVersion(string build)
    {
        string folder = Path.Combine(build, "BuiltinResources");
        string? file = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "ResVersion*").FirstOrDefault()
            : null;
        return file == null ? "1" : File.ReadAllText(file).Trim();
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"unexpected argument \"{args[i]}\"\n{Usage}");
            options[args[i][2..]] = args[++i];
        }
        return options;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }
}
