using System.Text.Json;

namespace VexaFramework.ResourceMgr;

/// <summary>Reads the manifest file.</summary>
public sealed class ManifestLoder
{
    public ManifestConfig? Manifest { get; private set; }

    /// <summary>Reads <paramref name="path"/>; a missing file is logged and leaves <see cref="Manifest"/> unset.</summary>
    /// <exception cref="JsonException">The file is not a manifest.</exception>
    public void Load(string path)
    {
        if (!File.Exists(path))
        {
            LDebug.LogError("配置文件不存在:" + path);
            return;
        }
        Manifest = JsonSerializer.Deserialize(File.ReadAllText(path), ManifestJsonContext.Default.ManifestConfig)
            ?? throw new JsonException("The manifest " + path + " is empty.");
    }
}
