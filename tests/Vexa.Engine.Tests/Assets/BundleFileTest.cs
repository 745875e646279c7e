using System.IO.Compression;

namespace Vexa.Engine.Tests.Assets;

/// <summary>A headless engine with bundle files written on demand in its data folder, and the errors logged meanwhile.</summary>
public abstract class BundleFileTest : HeadlessEngineTest
{
    protected readonly List<string> errors = [];

    protected BundleFileTest() => Debug.logMessageReceived += Record;

    public override void Dispose()
    {
        Debug.logMessageReceived -= Record;
        AssetBundle.UnloadAllAssetBundles(true);
        base.Dispose();
    }

    void Record(string message, string stack, LogType type)
    {
        if (type == LogType.Error) errors.Add(message);
    }

    /// <summary>Writes (or rewrites) a bundle of text entries; answers its path.</summary>
    protected string Bundle(string fileName, params (string path, string text)[] files)
    {
        string path = Path.Combine(DataDir, fileName);
        File.Delete(path);
        using ZipArchive zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach ((string entry, string text) in files)
        {
            using var w = new StreamWriter(zip.CreateEntry(entry).Open());
            w.Write(text);
        }
        return path;
    }
}
