using VexaFramework.Http;

namespace VexaFramework.VersionContrller;

/// <summary>The update settings of the pre-launch window and the hot update.</summary>
/// <remarks>
/// The publisher's public key is taken from the installed program's settings only (or, for
/// developers, from the environment variable DRIFTWOOD_UPDATE_PUBLIC_KEY): the persistent folder
/// is the player's to write, and a key from there would let any server's release in.
/// </remarks>
public sealed record UpdateSettings
{
    public const string DefaultServer = "127.0.0.1:8000";

    /// <summary>Host and path of the update server without the scheme, preset in the window's address field.</summary>
    public string Server { get; init; } = DefaultServer;
    /// <summary>True when a setting names the server (a headless run checks for updates only then).</summary>
    public bool ServerIsSet { get; init; }
    /// <summary>Suffix of the platform folder on the server that selects a test channel; empty by default.</summary>
    public string SubVersion { get; init; } = "";
    /// <summary>Development mode: start at once, skipping every check.</summary>
    public bool IsDevelop { get; init; }
    /// <summary>Developer mode of the start window: it shows the update server's address for editing (also on with --editor).</summary>
    public bool DeveloperMode { get; init; }
    /// <summary>The publisher's public key (PEM or base64 SubjectPublicKeyInfo); without it no hot update is applied.</summary>
    public string PublicKey { get; init; } = "";

    /// <summary>Reads the settings of the installed program's folder and of the persistent folder; the key only from the former.</summary>
    public static UpdateSettings Load(string installFolder, string persistentFolder)
    {
        var installed = HostSettings.Load(installFolder);
        return From(HostSettings.Load(installFolder, persistentFolder)) with { PublicKey = PublicKeyOf(installed) };
    }

    private static UpdateSettings From(HostSettings settings)
    {
        string server = settings.Get("update_server");
        return new UpdateSettings
        {
            Server = server.Length > 0 ? server : DefaultServer,
            ServerIsSet = server.Length > 0,
            SubVersion = settings.Get("update_sub_version"),
            IsDevelop = settings.GetBool("update_develop"),
            DeveloperMode = settings.GetBool("developer_mode"),
        };
    }

    private static string PublicKeyOf(HostSettings settings)
    {
        string key = settings.Get("update_public_key");
        string keyFile = settings.Get("update_public_key_file");
        if (key.Length == 0 && keyFile.Length > 0 && File.Exists(keyFile)) key = File.ReadAllText(keyFile);
        return key;
    }
}
