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
        Manifest = Read(File.ReadAllBytes(path), path);
    }

    /// <summary>Reads the manifest's text (<paramref name="path"/> names it in errors).</summary>
    /// <exception cref="JsonException">The text is not a manifest: not JSON, or a value of the wrong kind.</exception>
    public static ManifestConfig Read(byte[] utf8, string path)
    {
        var r = new ConfigReader(utf8, "manifest " + path);
        if (!r.Begin()) throw new JsonException("The manifest " + path + " is empty.");
        var manifest = new ManifestConfig();
        while (r.NextKey() is string key)
        {
            if (key == nameof(ManifestConfig.IsHashName)) manifest.IsHashName = r.Bool(key);
            else if (key == nameof(ManifestConfig.ManifestMap)) ReadMap(ref r, manifest.ManifestMap);
            else r.Skip();
        }
        return manifest;
    }

    static void ReadMap(ref ConfigReader r, Dictionary<string, ManifestItem> map)
    {
        r.Object(nameof(ManifestConfig.ManifestMap));
        while (r.NextKey() is string name)
        {
            r.Object(name);
            var item = new ManifestItem();
            while (r.NextKey() is string key)
            {
                switch (key)
                {
                    case nameof(ManifestItem.Path): item.Path = r.String(key); break;
                    case nameof(ManifestItem.Type): item.Type = r.Int(key); break;
                    case nameof(ManifestItem.Depend): item.Depend = r.Strings(key); break;
                    default: r.Skip(); break;
                }
            }
            map[name] = item;
        }
    }
}
