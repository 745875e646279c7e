using System.Text.Json;

namespace VexaFramework;

/// <summary>The game's start-up settings: where code, data and art are loaded from and how the script module runs.</summary>
/// <remarks>Read from JSON whose keys are the field names; enums are written as their numbers (see <see cref="ConfigReader"/>). Fields the start-up does not read are carried for the game.</remarks>
public sealed class GameConfig
{
    public AssetLoadPath CodeRoot { get; set; }
    public AssetLoadPath SQLRoot { get; set; }
    public AssetLoadPath ArtRoot { get; set; }
    public string CustomArtRoot { get; set; } = "";
    public HotfixCodeRunMode CodeRunMode { get; set; }
    public AssetBundleManagerVersion AssetBundleManagerVersion { get; set; }
    public bool IsDebuggerScriptVm { get; set; }
    public bool IsExcuteHotfixUnitTest { get; set; }

    /// <summary>A local development file server by default.</summary>
    public string FileServerUrl { get; set; } = "http://127.0.0.1:8080/driftwood";

    public string GateServerIp { get; set; } = "";
    public ServerType serverType { get; set; }
    public int Port { get; set; }
    public bool IsHotfix { get; set; }
    public bool IsNeedNet { get; set; }

    /// <exception cref="JsonException">The text is not a configuration record.</exception>
    public static GameConfig Parse(string json)
    {
        var r = new ConfigReader(json, "game configuration");
        if (!r.Begin()) throw new JsonException("The game configuration is empty (null).");
        var c = new GameConfig();
        while (r.NextKey() is string key)
        {
            switch (key)
            {
                case nameof(CodeRoot): c.CodeRoot = (AssetLoadPath)r.Int(key); break;
                case nameof(SQLRoot): c.SQLRoot = (AssetLoadPath)r.Int(key); break;
                case nameof(ArtRoot): c.ArtRoot = (AssetLoadPath)r.Int(key); break;
                case nameof(CustomArtRoot): c.CustomArtRoot = r.String(key); break;
                case nameof(CodeRunMode): c.CodeRunMode = (HotfixCodeRunMode)r.Int(key); break;
                case nameof(AssetBundleManagerVersion): c.AssetBundleManagerVersion = (AssetBundleManagerVersion)r.Int(key); break;
                case nameof(IsDebuggerScriptVm): c.IsDebuggerScriptVm = r.Bool(key); break;
                case nameof(IsExcuteHotfixUnitTest): c.IsExcuteHotfixUnitTest = r.Bool(key); break;
                case nameof(FileServerUrl): c.FileServerUrl = r.String(key); break;
                case nameof(GateServerIp): c.GateServerIp = r.String(key); break;
                case nameof(serverType): c.serverType = (ServerType)r.Int(key); break;
                case nameof(Port): c.Port = r.Int(key); break;
                case nameof(IsHotfix): c.IsHotfix = r.Bool(key); break;
                case nameof(IsNeedNet): c.IsNeedNet = r.Bool(key); break;
                default: r.Skip(); break;
            }
        }
        return c;
    }
}

/// <summary>The framework's own record: its version.</summary>
public sealed class VexaFrameConfig
{
    public string Version { get; set; } = "";

    /// <exception cref="JsonException">The text is not a frame configuration.</exception>
    public static VexaFrameConfig Parse(string json)
    {
        var r = new ConfigReader(json, "frame configuration");
        if (!r.Begin()) throw new JsonException("The frame configuration is empty (null).");
        var c = new VexaFrameConfig();
        while (r.NextKey() is string key)
        {
            if (key == nameof(Version)) c.Version = r.String(key);
            else r.Skip();
        }
        return c;
    }
}
