/*
 * Checks the built art bundles through the manifest in Config.json, which maps a lowercased
 * "runtime/" path to a bundle file, a type number and a list of dependencies. Manifest reads that
 * map, ReadAsset follows one key into its zip bundle and returns the entry's bytes, and Column
 * fetches names from the built database. The tests go from single assets, down to their header
 * bytes, to the names the game asks for and then to the pairing of manifest names with bundle
 * entries.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Driftwood.ContentBuilder.Tests;

/// <summary>Reads the bundles back the way the game's loader does: manifest key → bundle → entry whose name contains key + ".".</summary>
[Collection(BuiltPackageCollection.Name)]
public sealed class BundleTests(BuiltPackage package)
{
    private static readonly string[] soundNames =
    [
        "bgm", "click_01", "click_02", "action_discard", "hook_throw", "hook_pull", "hook_capture", "action_pickup",
        "fishing_throw", "fishing_tips", "fishing_success", "fishing_finish", "action_eat", "action_drink",
        "create_complete", "create_water", "action_build", "action_synthesis", "state_weak", "state_upgrade",
    ];

    private static readonly string[] namedSprites =
    [
        "common/ui_icon_common_020", "common/ui_icon_common_021",
        "common/ui_img_common_005", "common/ui_img_common_006", "common/ui_img_common_007",
    ];

    /// <summary>
    /// Each row is a runtime path, its manifest type number and its bundle. The bundle is the first
    /// folder in lower case, so "Image/UI/items/wood" is expected in image.bundle.
    /// </summary>
    public static TheoryData<string, int, string> Kinds => new()
    {
        { BuiltPackage.ProbeTemplate, 1, "windows.bundle" },
        { BuiltPackage.ProbeText, 2, "notes.bundle" },
        { "Image/UI/items/wood", 3, "image.bundle" },
        { "Sounds/bgm", 0, "sounds.bundle" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_runtime_path_resolves_through_the_manifest_to_one_bundle_entry_of_its_kind(string path, int type, string bundle)
    {
        // "Sounds/bgm" is looked up as "runtime/sounds/bgm". GetProperty throws on an absent key,
        // which fails the test.
        var item = Manifest().GetProperty("runtime/" + path.ToLowerInvariant());
        Assert.Equal(bundle, item.GetProperty("Path").GetString());
        Assert.Equal(type, item.GetProperty("Type").GetInt32());
        Assert.Equal(JsonValueKind.Array, item.GetProperty("Depend").ValueKind);

        var bytes = ReadAsset(path);
        switch (type)
        {
            case 1:
                Assert.Equal(package.ProbeTemplateBytes, bytes);
                break;
            case 3:
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
                // PNG integers are big-endian. The width sits at 16, after the 8-byte signature
                // and the 4-byte length and 4-byte type of the first chunk.
                Assert.Equal(128, BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16))); // IHDR width
                break;
            case 0:
                Assert.Equal("RIFF"u8.ToArray(), bytes[..4]);
                // These offsets hold for a WAVE file whose fmt chunk comes first: channels at 22,
                // sample rate at 24, bits per sample at 34, in little-endian order.
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
                Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
                break;
        }
    }

    [Fact]
    public void Every_icon_and_sound_the_game_loads_by_name_is_in_a_bundle()
    {
        var wanted = new List<string>();
        using (var db = new SqliteConnection($"Data Source={package.Database};Mode=ReadOnly;Pooling=False"))
        {
            db.Open();
            // The filter drops empty and NULL handeIcon values, which ask for no sprite. Item.icon
            // has no such filter, so an empty one would be reported as missing.
            wanted.AddRange(Column(db, "SELECT icon FROM Item").Concat(Column(db, "SELECT handeIcon FROM UseItem WHERE handeIcon <> ''"))
                .Concat(namedSprites).Select(icon => "Image/UI/" + icon));
        }
        wanted.AddRange(soundNames.Select(name => "Sounds/" + name));

        var manifest = Manifest();
        var missing = wanted.Where(path => !manifest.TryGetProperty("runtime/" + path.ToLowerInvariant(), out _)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_manifest_name_matches_exactly_one_entry_of_its_bundle()
    {
        var ambiguous = new List<string>();
        foreach (var bundle in Manifest().EnumerateObject().GroupBy(p => p.Value.GetProperty("Path").GetString()!))
        {
            using var zip = ZipFile.OpenRead(Path.Combine(package.Art, bundle.Key));
            var names = zip.Entries.Select(e => e.FullName).ToList();
            // Equal counts catch an entry that no manifest name accounts for, which the name check
            // below would not notice.
            Assert.Equal(bundle.Count(), names.Count);
            // The added dot keeps a name from matching a longer one: "runtime/sounds/hook." is not
            // found in "runtime/sounds/hook_throw.wav".
            ambiguous.AddRange(bundle.Where(p => names.Count(n => n.Contains(p.Name + ".", StringComparison.Ordinal)) != 1).Select(p => p.Name));
        }
        Assert.Empty(ambiguous);
    }

    private JsonElement Manifest()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(package.Art, "Config.json")));
        Assert.False(document.RootElement.GetProperty("IsHashName").GetBoolean());
        // Clone detaches the map from the document, which is disposed on return; without it the
        // callers' reads would throw.
        return document.RootElement.GetProperty("ManifestMap").Clone();
    }

    private byte[] ReadAsset(string path)
    {
        var key = "runtime/" + path.ToLowerInvariant();
        var bundle = Manifest().GetProperty(key).GetProperty("Path").GetString()!;
        using var zip = ZipFile.OpenRead(Path.Combine(package.Art, bundle));
        var entry = zip.Entries.First(e => e.FullName.Contains(key + ".", StringComparison.Ordinal));
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static IEnumerable<string> Column(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string>();
        while (reader.Read())
            values.Add(reader.GetString(0));
        return values;
    }
}
