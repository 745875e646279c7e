using System.Text.Json;

namespace VexaFramework;

/// <summary>The game's start-up settings: where code, data and art are loaded from and how the script module runs.</summary>
/// <remarks>Read from JSON whose keys are the field names; enums are written as their numbers. Fields the start-up does not read are carried for the game.</remarks>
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
    public static GameConfig Parse(string json) =>
        JsonSerializer.Deserialize(json, ConfigJsonContext.Default.GameConfig) ?? throw new JsonException("The game configuration is empty (null).");
}

/// <summary>The framework's own record: its version.</summary>
public sealed class VexaFrameConfig
{
    public string Version { get; set; } = "";

    /// <exception cref="JsonException">The text is not a frame configuration.</exception>
    public static VexaFrameConfig Parse(string json) =>
        JsonSerializer.Deserialize(json, ConfigJsonContext.Default.VexaFrameConfig) ?? throw new JsonException("The frame configuration is empty (null).");
}
