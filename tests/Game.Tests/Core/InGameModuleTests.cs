/*
 * Tests how GameModule_Core fills the fishing ability from Config rows, and that it stays idle
 * before play begins. The constructor writes a small SQLite database at the path the loader uses
 * and only then loads it; Dispose closes it before the base class cleans up.
 */
using Driftwood.Game.Core;
using Driftwood.Game.Player;
using Microsoft.Data.Sqlite;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Tests.Core;

public sealed class InGameModuleTests : GameScope
{
    public InGameModuleTests() : base(packageInRoot: true)
    {
        string db = SqliteLoder.GetDBPath(Application.persistentDataPath, Application.platform);
        Directory.CreateDirectory(Path.GetDirectoryName(db)!);
        // Without pooling, disposing the connection really closes the file before the loader opens
        // it.
        using (var c = new SqliteConnection($"Data Source={db};Pooling=False"))
        {
            c.Open();
            var writer = new SQLiteService(c);
            writer.CreateDB(typeof(Config));
            writer.InsertTable([new Config { Id = 10, type_int = 4 }, new Config { Id = 12, type_intArr = [80, 20] }, new Config { Id = 13, type_int = 30 }]);
        }
        SqliteLoder.Load(AssetLoadPath.Persistent);
    }

    public override void Dispose()
    {
        SqliteLoder.Close();
        base.Dispose();
    }

    [Fact]
    public void Fishing_data_comes_from_config_rows_in_hundredths()
    {
        Ability_Fishing fishing = new GameObject("Player").AddComponent<Ability_Fishing>();

        GameModule_Core.FillFishData(fishing);

        Assert.Equal(4f, fishing.canFishTime);
        Assert.Equal(0.3f, fishing.shrinkSpeed, 5);
        Assert.Equal(0.8f, fishing.ringRadius, 5);
        Assert.Equal(1.6f, fishing.ringScale, 5);
        // The expected time agrees with the rows: the radius shrinks from 0.8 to 0.2 at 0.3 a
        // second, and 0.6 / 0.3 = 2.
        Assert.Equal(2.0f, fishing.shrinkTime, 4);
        Assert.Equal([80, 20], fishing.ShrinkRadius);
    }

    [Fact]
    public void Before_play_begins_the_module_drives_nothing_and_saves_nothing_at_quit()
    {
        var module = new GameModule_Core();
        // Stored values are cleared first, so a "food" key found at the end could only have been
        // written by the calls below.
        PlayerPrefs.DeleteAll();

        module.Update(1f);
        module.AfterUpdate(1f);
        module.OnQuit();

        Assert.True(module.isDead);
        Assert.False(module.isLoadedGame);
        Assert.False(PlayerPrefs.HasKey("food"));
    }
}
