using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using VexaFramework.VersionContrller;

namespace Driftwood.App.Hosting;

/// <summary>Warms up, on a pool thread, what the launch will need from the runtime and the native libraries, while the main thread opens the window and loads the launch scene.</summary>
/// <remarks>
/// The launch scene reads the game's configuration (JSON); the launch reads the package's build information and
/// lists, hashes the persistent copies and opens the database. The first use of each loads native libraries
/// (SQLite, the system's crypto), loads the libraries' types and compiles their generic code; done here first, the
/// launch finds them ready. (The bundles and their models are read for real on pool threads once the package check
/// is done: <see cref="Vexa.Engine.AssetBundle.ReadAheadOf"/>.)
/// Everything here only reads the installed package (never the persistent folder) and keeps nothing: what it
/// builds is dropped (the database connection is not pooled), and a failure is ignored, since the launch does the
/// real work and reports real errors. In the window, where the launch screen checks for an update first, the HTTP
/// stack is warmed up as well, on a second pool thread, by a request that cannot reach anything (see
/// <see cref="RefusedRequest"/>).
/// </remarks>
public static class StartupWarmUp
{
    /// <summary>Starts the warm-up; returns at once.</summary>
    /// <param name="updateCheck">The launch will check for an update over HTTP (the window's launch screen does): the HTTP stack is warmed up too, beside the rest.</param>
    public static void Begin(string packageRoot, bool updateCheck)
    {
        ThreadPool.UnsafeQueueUserWorkItem(static root => Run(root), packageRoot, preferLocal: false);
        if (updateCheck) ThreadPool.UnsafeQueueUserWorkItem(static _ => Try(RefusedRequest), (object?)null, preferLocal: false);
    }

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
