/*
 * Times the asset facade on a generated window template, packed into a zip bundle under a
 * temporary data folder. The two setups share the private Setup, and the warm one adds a load so
 * that its benchmark starts with everything in memory. Each benchmark ends by unloading in its own
 * way, which keeps the next iteration in the same state, cold or warm.
 */
using System.IO.Compression;
using System.Text;
using BenchmarkDotNet.Attributes;
using VexaFramework;
using VexaFramework.ResourceMgr;

namespace Driftwood.Bench.Framework;

/// <summary>Loading a window template (40 widget nodes) through the asset facade: first from a closed bundle, then warm.</summary>
/// <remarks>First: the bundle is opened, the template decoded, then the bundle is released again. Warm: bundle open and template decoded.</remarks>
[MemoryDiagnoser]
public class WindowTemplateBenchmarks
{
    const string Path_ = "Windows/window_Bench";
    string dir = "";
    Engine? engine;

    [GlobalSetup(Target = nameof(FirstLoad))]
    public void SetupFirst() => Setup();

    /// <summary>One load keeps the bundle open and the template decoded for the warm loads.</summary>
    [GlobalSetup(Target = nameof(WarmLoad))]
    public void SetupWarm()
    {
        Setup();
        VexaResources.Load<GameObject>(Path_);
    }

    void Setup()
    {
        dir = Directory.CreateTempSubdirectory("bench-ui").FullName;
        engine = Engine.CreateHeadless(dir);
        string art = Path.Combine(Application.persistentDataPath, "Android", "Art");
        Directory.CreateDirectory(art);
        // Both usings end with the write: the entry stream closes first, then the archive, which
        // writes its central directory on disposal. Without that the bundle could not be read
        // back.
        using (ZipArchive zip = ZipFile.Open(Path.Combine(art, "windows.bundle"), ZipArchiveMode.Create))
        using (Stream s = zip.CreateEntry("runtime/windows/window_bench.json").Open())
            s.Write(Encoding.UTF8.GetBytes(Template()));
        // The manifest key must match the zip entry name without its .json ending; both are the
        // lower-case form of Path_ under runtime/. It has to exist before the Load call below.
        File.WriteAllText(Path.Combine(art, "Config.json"),
            """{"IsHashName":false,"ManifestMap":{"runtime/windows/window_bench":{"Path":"windows.bundle","Type":1,"Depend":[]}}}""");
        VexaResources.Load(AssetLoadPath.Persistent, "");
    }

    static string Template()
    {
        // Twenty rows with one label each make the 40 nodes below the root. Row i sits at y = -40
        // * i, so row 3 is at -120 and row 19 at -760, inside the 800-high window.
        IEnumerable<string> rows = Enumerable.Range(0, 20).Select(i =>
            "{ \"name\": \"Row" + i + "\", \"rect\": { \"pos\": [0, " + (-i * 40) + "], \"size\": [360, 36] }, \"components\": [ { \"type\": \"Image\" } ], "
            + "\"children\": [ { \"name\": \"Label\", \"rect\": { \"size\": [300, 30] }, \"components\": [ { \"type\": \"Text\", \"fontSize\": 18 } ] } ] }");
        return "{ \"name\": \"window_Bench\", \"rect\": { \"size\": [400, 800] }, \"components\": [ { \"type\": \"Image\" } ], \"children\": [ "
            + string.Join(",", rows) + " ] }";
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        VexaResources.UnloadAll();
        engine?.Shutdown();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public GameObject? FirstLoad()
    {
        GameObject? go = VexaResources.Load<GameObject>(Path_);
        // Passing true drops the bundle as well, so the next iteration opens and decodes it again.
        VexaResources.UnloadAsset(Path_, true);
        return go;
    }

    [Benchmark]
    public GameObject? WarmLoad()
    {
        GameObject? go = VexaResources.Load<GameObject>(Path_);
        // Passing false leaves the bundle open, which keeps the following iteration warm.
        VexaResources.UnloadAsset(Path_, false);
        return go;
    }
}
