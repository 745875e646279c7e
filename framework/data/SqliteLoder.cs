using Microsoft.Data.Sqlite;

namespace VexaFramework.Data;

/// <summary>Opens the game database "Local.db" read-only; one connection serves the whole program.</summary>
public static class SqliteLoder
{
    public const string DBPATH = "Local.db";

    /// <summary>The open connection, or null before <see cref="Load"/> and after <see cref="Close"/>.</summary>
    public static SqliteConnection? Connection { get; private set; }

    /// <summary>Opens the database from the folder <paramref name="loadPath"/> names (outside the editor always the persistent folder).</summary>
    /// <returns>False, with the error logged, when the file is missing or is not a readable database.</returns>
    public static bool Load(AssetLoadPath loadPath)
    {
        Close();
        string path = GetDBPath(RootFor(loadPath), Application.platform);
        if (!File.Exists(path))
        {
            LDebug.LogError("DB不存在:" + path);
            return false;
        }
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            // Opening is lazy about the file's content; reading the schema is what finds a damaged file.
            using SqliteCommand probe = connection.CreateCommand();
            probe.CommandText = "select count(*) from sqlite_master";
            probe.ExecuteScalar();
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            LDebug.LogError("DB无法读取:" + path + " (" + ex.Message + ")");
            return false;
        }
        Connection = connection;
        LDebug.Log("DB加载路径:" + path, "red");
        return true;
    }

    /// <summary>For tools that write the database: opens it read-write, creating it (and its folder) when missing; editor only.</summary>
    public static void LoadOnEditor(string root, RuntimePlatform platform)
    {
        Close();
        string path = GetDBPath(root, platform);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        if (!Application.isEditor) return;
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        connection.Open();
        Connection = connection;
        LDebug.Log("DB加载路径:" + path, "red");
    }

    public static string GetDBPath(string root, RuntimePlatform platform) =>
        root + "/" + VexaApplication.GetPlatformPath(platform) + "/" + DBPATH;

    public static void Close()
    {
        Connection?.Dispose();
        Connection = null;
    }

    static string RootFor(AssetLoadPath loadPath)
    {
        if (!Application.isEditor) return Application.persistentDataPath;
        return loadPath switch
        {
            AssetLoadPath.Editor or AssetLoadPath.StreamingAsset => Application.streamingAssetsPath,
            AssetLoadPath.Persistent => Application.persistentDataPath,
            _ => "",
        };
    }

    // Unpooled, so that Close really lets go of the file.
    static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString();
}
