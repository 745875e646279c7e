/*
 * Checks where SqliteLoder looks for Local.db, how it opens the file and what it logs when it
 * cannot. SqliteLoderTests expects the persistent folder for each root setting, while
 * EditorDatabaseTests starts its own engine with IsEditor set, where the setting chooses the
 * folder. Both look at the static SqliteLoder.Connection, which stays null after a failed load.
 */
using VexaFramework.Data;

namespace VexaFramework.Tests.Data;

public sealed class SqliteLoderTests : DatabaseFixture
{
    [Fact]
    public void The_database_opens_read_only_from_the_persistent_folder_and_logs_its_path()
    {
        CreateDatabase(ConfigTable);

        Assert.Contains(log, l => l.Message == "<color=red>DB加载路径:" + Application.persistentDataPath + "/Android/Local.db</color>");
        // The statement is valid SQL for this table, so the exception shows that the connection
        // refuses writes.
        Assert.Throws<Microsoft.Data.Sqlite.SqliteException>(() =>
        {
            using var cmd = SqliteLoder.Connection!.CreateCommand();
            cmd.CommandText = "delete from Config";
            cmd.ExecuteNonQuery();
        });
    }

    [Theory]
    [InlineData(AssetLoadPath.Editor)]
    [InlineData(AssetLoadPath.StreamingAsset)]
    [InlineData(AssetLoadPath.Persistent)]
    public void Outside_the_editor_every_root_setting_reads_the_persistent_folder(AssetLoadPath root)
    {
        CreateDatabase(ConfigTable);

        // CreateDatabase has already left a connection open, so this also covers loading a second
        // time. Slashes are unified below because the two paths may be joined differently.
        Assert.True(SqliteLoder.Load(root));
        Assert.Equal(DbPath.Replace('\\', '/'), SqliteLoder.Connection!.DataSource.Replace('\\', '/'));
    }

    [Fact]
    public void A_missing_file_logs_its_path_and_opens_nothing()
    {
        Assert.False(SqliteLoder.Load(AssetLoadPath.Persistent));

        Assert.Null(SqliteLoder.Connection);
        Assert.Contains((LogType.Error, "DB不存在:" + Application.persistentDataPath + "/Android/Local.db"), log);
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_refused_at_opening()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        File.WriteAllText(DbPath, "this is not a database, just some text long enough to look like a header");

        // SQLite reads a file's header at the first access, not when the connection opens, so Load
        // has to touch the content to be able to return false here.
        Assert.False(SqliteLoder.Load(AssetLoadPath.Persistent));

        Assert.Null(SqliteLoder.Connection);
        Assert.Contains(log, l => l.Type == LogType.Error && l.Message.StartsWith("DB无法读取:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_path_is_root_platform_and_file_joined_with_slashes() =>
        Assert.Equal("/r/Android/Local.db", SqliteLoder.GetDBPath("/r", RuntimePlatform.Android));
}

public sealed class EditorDatabaseTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("editordb").FullName;
    readonly Engine engine;

    /// <summary>
    /// The data and package folders are separate branches under root, so the opened path tells
    /// which one was chosen.
    /// </summary>
    public EditorDatabaseTests() =>
        engine = new Engine(new EngineOptions { PersistentDataPath = Path.Combine(root, "data"), PackageRoot = Path.Combine(root, "app"), Headless = true, IsEditor = true }).MakeCurrent();

    /// <summary>
    /// The connection is closed first, because an open database file can keep the folder from being
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        SqliteLoder.Close();
        engine.Shutdown();
        Directory.Delete(root, true);
    }

    [Theory]
    [InlineData(AssetLoadPath.Editor, "app/StreamingAssets")]
    [InlineData(AssetLoadPath.StreamingAsset, "app/StreamingAssets")]
    [InlineData(AssetLoadPath.Persistent, "data")]
    public void In_the_editor_the_root_setting_chooses_the_folder(AssetLoadPath setting, string folder)
    {
        string expected = Path.Combine(root, folder, "Android", "Local.db");
        // Nothing else puts a file into the fresh folder, so this call has to create the database.
        // It is closed again so that the connection checked below comes from Load and its setting.
        SqliteLoder.LoadOnEditor(Path.Combine(root, folder), Application.platform);
        SqliteLoder.Close();

        Assert.True(SqliteLoder.Load(setting));

        Assert.Equal(expected.Replace('\\', '/'), SqliteLoder.Connection!.DataSource.Replace('\\', '/'));
    }
}
