namespace VexaFramework.Data;

/// <summary>The shared query service over <see cref="SqliteLoder.Connection"/>.</summary>
public static class SqliteHelper
{
    static SQLiteService? db;

    /// <summary>The service, made afresh when there is none or its connection is gone or closed.</summary>
    public static SQLiteService DB
    {
        get
        {
            if (db is null || db.IsClose) db = new SQLiteService(SqliteLoder.Connection);
            return db;
        }
    }
}
