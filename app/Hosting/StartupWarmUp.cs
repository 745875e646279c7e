using System.IO.Compression;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using SharpGLTF.Schema2;
using VexaFramework.VersionContrller;

namespace Driftwood.App.Hosting;

/// <summary>Warms up, on a pool thread, what the launch will need from the runtime and the native libraries, while the main thread opens the window and loads the launch scene.</summary>
/// <remarks>
/// The launch scene reads the game's configuration (JSON); the launch reads the package's build information and
/// lists, hashes the persistent copies and opens the database. The first use of each loads native libraries
/// (SQLite, the system's crypto), loads the libraries' types and compiles their generic code; done here first, the
/// launch finds them ready. (The bundles are read for real on pool threads once the package check is done, and
/// headless their models decoded there too: <see cref="Vexa.Engine.AssetBundle.ReadAheadOf"/>; in a window, play
/// begins after the title menu, and the smallest model is read here to warm the glTF reader instead.)
/// Everything here only reads the installed package (never the persistent folder) and keeps nothing but the
/// component type indexes of the engine, the framework and the desktop layer (on a pool item of their own, queued
/// first, since the launch scene needs them first; each is the index the main thread would build): what it builds is dropped (the database
/// connection is not pooled), and a failure is ignored, since the launch does the
/// real work and reports real errors. In the window, where the launch screen checks for an update first, the HTTP
/// stack is warmed up as well, on a third pool item, by a request that cannot reach anything (see
/// <see cref="RefusedRequest"/>).
/// </remarks>
public static class StartupWarmUp
{
    /// <summary>Starts the warm-up; returns at once.</summary>
    /// <param name="updateCheck">The launch will check for an update over HTTP, and play begins after the title menu (the window's launch does): the HTTP stack is warmed up too, beside the rest, and the glTF reader.</param>
    public static void Begin(string packageRoot, bool updateCheck)
    {
        ThreadPool.UnsafeQueueUserWorkItem(static root => Try(() => LaunchSceneAhead(root)), packageRoot, preferLocal: false);
        ThreadPool.UnsafeQueueUserWorkItem(static s => Run(s.packageRoot, s.updateCheck), (packageRoot, updateCheck), preferLocal: false);
        if (updateCheck) ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(RefusedRequest), (object?)null, preferLocal: false);
    }

    static void Run(string packageRoot, bool window)
    {
        string package = Path.Combine(packageRoot, "StreamingAssets", "Android");
        Try(() => VexaFramework.GameConfig.Parse("{}"));
        Try(() => VexaFramework.VexaFrameConfig.Parse("{}"));
        Try(() => VersionJson.Parse<PackageBuildInfo>("{\"BuildTime\":0}"));
        Try(() => VersionJson.Parse<AssetConfig>("{\"Assets\":[]}"));
        Try(() => SHA256.HashData(new byte[64]));
        Try(() =>
        {
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(package, "Local.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            db.Open();
            using SqliteCommand cmd = db.CreateCommand();
            cmd.CommandText = "SELECT * FROM Item LIMIT 1";
            using SqliteDataReader r = cmd.ExecuteReader();
            if (r.Read()) _ = r.GetValue(0);
        });
        // In a window the title menu comes before play, and the launch decodes no model ahead (that would only compete
        // with the window's first frames): the glTF reader is warmed here instead, for the first scene after the menu.
        if (window) Try(() => ReadModel(Path.Combine(package, "Art", "models.bundle")));
        Try(() => Vexa.Engine.HotLoops.CompileAhead(typeof(Vexa.Engine.Engine).Assembly));
    }

    /// <summary>What the main thread's first read of the launch scene meets first, done before it: a built-in resource found by its name, a scene read, and the component types of the engine and the framework indexed.</summary>
    static void LaunchSceneAhead(string packageRoot)
    {
        _ = Directory.EnumerateFiles(Path.Combine(packageRoot, "BuiltinResources", "Scenes"), "Launch.*").Order(StringComparer.Ordinal).FirstOrDefault();
        Vexa.Engine.TemplateLoader.ParseScene("{\"roots\": []}", "warm-up.scene.json");
        Vexa.Engine.TemplateLoader.IndexComponentTypes(typeof(VexaFramework.VexaLauncher).Assembly);
        Vexa.Engine.TemplateLoader.IndexComponentTypes(typeof(Vexa.Engine.Component).Assembly);
        Vexa.Engine.TemplateLoader.IndexComponentTypes(typeof(Vexa.Engine.Desktop.DesktopBackend).Assembly);
    }

    /// <summary>Loads and compiles the HTTP stack the update check uses, by one request to the loopback's port 0, which nothing can listen on.</summary>
    /// <remarks>
    /// The connection is refused at once and nothing leaves the machine (no proxy is asked). The launch screen waits
    /// for its update check's answer before it launches; with the stack ready, the answer (a refusal, when no server
    /// runs) comes one to three frames sooner.
    /// </remarks>
    static void RefusedRequest()
    {
        using var handler = new System.Net.Http.SocketsHttpHandler { UseCookies = false, UseProxy = false };
        using var client = new System.Net.Http.HttpClient(handler) { Timeout = TimeSpan.FromSeconds(2) };
        using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Get, "http://127.0.0.1:0/");
        try
        {
            using System.Net.Http.HttpResponseMessage response = client.SendAsync(request).GetAwaiter().GetResult();
            _ = response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        }
        catch (System.Net.Http.HttpRequestException)
        {
            // The refusal is the point.
        }
    }

    /// <summary>Opens the models' bundle and reads its smallest model with the glTF library, down to the vertex and index arrays.</summary>
    static void ReadModel(string bundle)
    {
        using ZipArchive zip = ZipFile.OpenRead(bundle);
        ZipArchiveEntry? smallest = zip.Entries.Where(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal)).MinBy(e => e.Length);
        if (smallest is null) return;
        using var bytes = new MemoryStream((int)smallest.Length);
        using (Stream s = smallest.Open()) s.CopyTo(bytes);
        ModelRoot root = ModelRoot.ParseGLB(new ArraySegment<byte>(bytes.GetBuffer(), 0, (int)bytes.Length));
        foreach (SharpGLTF.Schema2.Mesh mesh in root.LogicalMeshes)
            foreach (MeshPrimitive p in mesh.Primitives)
            {
                _ = p.GetVertexAccessor("POSITION")?.AsVector3Array().Count;
                _ = p.GetVertexAccessor("NORMAL")?.AsVector3Array().Count;
                _ = p.GetTriangleIndices().Count();
            }
        foreach (Node n in root.LogicalNodes) _ = n.WorldMatrix;
    }

    static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception)
        {
            // The launch does this work for real and reports its failures.
        }
    }
}
