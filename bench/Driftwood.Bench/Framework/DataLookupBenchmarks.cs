/*
 * Measures what the query layer adds to fetching one Item row by id, next to a plain ADO.NET read.
 * Setup fills a database file in a temporary folder and only then opens it through SqliteLoder,
 * whose connection serves the lookups. Both benchmarks advance one shared id counter, and Cleanup
 * closes the database before it deletes the folder.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Bench.Framework;

/// <summary>A one-row Item lookup by id through the query layer, against a hand-written reader issuing the same query on the same connection.</summary>
/// <remarks>The table holds 300 items, about the size of the shipped one. Goal: the query layer at most 1.5× the hand-written reader.</remarks>
[MemoryDiagnoser]
public class DataLookupBenchmarks
{
    string dir = "";
    Engine? engine;
    int id;

    [GlobalSetup]
    public void Setup()
    {
        dir = Directory.CreateTempSubdirectory("bench-data").FullName;
        engine = Engine.CreateHeadless(dir);
        string path = SqliteLoder.GetDBPath(Application.persistentDataPath, Application.platform);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // With pooling off, disposing the connection really closes the file, so the writer holds
        // nothing when Load opens the database below.
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            var writer = new SQLiteService(c);
            writer.CreateDB(typeof(Item));
            writer.InsertTable(Enumerable.Range(1, 300).Select(i => new Item
            {
                Id = i, name = "物品" + i, item_desc = "描述", item_type = 1, max_stacked = 20, icon = "items/i" + i,
                resources = "Items/i" + i, use_icon = i % 12, effect = [i, 2], behaviours = "",
            }));
        }
        SqliteLoder.Load(AssetLoadPath.Persistent);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SqliteLoder.Close();
        engine?.Shutdown();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Cycles through 1 to 300, the ids Setup inserts: 0 gives 1, 299 gives 300, and 300 wraps to
    /// 1.
    /// </summary>
    int NextId() => id = id % 300 + 1;

    [Benchmark(Baseline = true)]
    public Item HandWrittenReader()
    {
        using SqliteCommand cmd = SqliteLoder.Connection!.CreateCommand();
        cmd.CommandText = "select * from Item where  id = " + NextId();
        using SqliteDataReader r = cmd.ExecuteReader();
        r.Read();
        // The ordinals rely on the column order of the table CreateDB builds from Item, since the
        // query selects *; moving a column shifts them. The effect column holds JSON text, [5,2]
        // for id 5.
        return new Item
        {
            Id = r.GetInt32(0), name = r.GetString(1), item_desc = r.GetString(2), item_type = r.GetInt32(3), sec_type = r.GetInt32(4),
            max_stacked = r.GetInt32(5), level_limit = r.GetInt32(6), icon = r.GetString(7), resources = r.GetString(8),
            can_instore = r.GetInt32(9), can_compose = r.GetInt32(10), use_icon = r.GetInt32(11),
            effect = r.IsDBNull(12) ? null : JsonSerializer.Deserialize<int[]>(r.GetString(12)), behaviours = r.GetString(13),
        };
    }

    [Benchmark]
    public Item DataManagerLookup() => DataManager<Item>.ToSearchOne("id = {0}", NextId());
}
