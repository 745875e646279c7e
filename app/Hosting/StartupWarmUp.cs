using System.IO.Compression;
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using SharpGLTF.Schema2;
using VexaFramework.VersionContrller;

namespace Driftwood.App.Hosting;

/// <summary>Warms up, on a pool thread, what the launch will need from the runtime and the native libraries, while the main thread opens the window and loads the launch scene.</summary>
/// <remarks>
/// The launch scene reads the game's configuration (JSON); the launch reads the package's build information and
/// lists, hashes the persistent copies, opens bundles (zip archives) and the database; play begins by reading the
/// raft's models (glTF). The first use of each loads native libraries (SQLite, the system's crypto and zlib),
/// loads the libraries' types and compiles their generic code; done here first, the launch finds them ready.
/// Everything here only reads the installed package (never the persistent folder) and keeps nothing: what it
/// builds is dropped (the database connection is not pooled), and a failure is ignored, since the launch does the
/// real work and reports real errors.
/// </remarks>
public static class StartupWarmUp
{
    /// <summary>Starts the warm-up; returns at once.</summary>
    public static void Begin(string packageRoot) =>
        ThreadPool.UnsafeQueueUserWorkItem(static root => Run(root), packageRoot, preferLocal: false);

    static void Run(string packageRoot)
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
        Try(() => ReadModel(Path.Combine(package, "Art", "models.bundle")));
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
