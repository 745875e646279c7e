/*
 * Compares ManifestLoder.Read with JsonSerializer by turning both results into text and comparing
 * the strings. Valid input must give the same dump from both, and invalid input must raise a
 * JsonException that names the file and the wrong property.
 */
using System.Text;
using System.Text.Json;
using VexaFramework.ResourceMgr;

namespace Vexa.Framework.Tests.Resources;

/// <summary>The asset manifest read by hand, checked against the general serializer on the same text.</summary>
public sealed class ManifestReadTests
{
    /// <summary>
    /// Entries are written in map order, so a difference in order fails too. Depend must not be
    /// null, even for an entry given as {}, or Join throws.
    /// </summary>
    static string Dump(ManifestConfig m) =>
        m.IsHashName + "\n" + string.Join("\n", m.ManifestMap.Select(p => $"{p.Key} {p.Value.Path} {p.Value.Type} [{string.Join(",", p.Value.Depend)}]"));

    static ManifestConfig Read(string json) => ManifestLoder.Read(Encoding.UTF8.GetBytes(json), "Config.json");

    [Fact]
    public void The_shipped_manifest_reads_as_the_general_serializer_reads_it()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Android", "Art", "Config.json");
        byte[] bytes = File.ReadAllBytes(path);
        ManifestConfig expected = JsonSerializer.Deserialize<ManifestConfig>(bytes)!;
        ManifestConfig read = ManifestLoder.Read(bytes, path);
        // Guards against two empty manifests passing as equal.
        Assert.True(read.ManifestMap.Count > 20);
        Assert.Equal(Dump(expected), Dump(read));
    }

    /// <summary>
    /// The last case mixes unknown properties, an empty entry and a repeated key. The second "a/b"
    /// replaces the whole entry, so Path becomes w.bundle and the earlier Type and Depend are lost.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"IsHashName\":true,\"ManifestMap\":{}}")]
    [InlineData("{\"Other\":[{}],\"ManifestMap\":{\"a/b\":{\"Path\":\"x.bundle\",\"Type\":3,\"Depend\":[\"y.bundle\",\"z.bundle\"],\"Size\":9},"
        + "\"c\":{},\"a/b\":{\"Path\":\"w.bundle\"}}}")]
    public void A_manifest_reads_as_the_general_serializer_reads_it(string json)
    {
        Assert.Equal(Dump(JsonSerializer.Deserialize<ManifestConfig>(json)!), Dump(Read(json)));
        // The same text behind a UTF-8 byte order mark must read alike; the expected side is
        // parsed without the mark.
        Assert.Equal(Dump(JsonSerializer.Deserialize<ManifestConfig>(json)!), Dump(ManifestLoder.Read([.. "\uFEFF"u8, .. Encoding.UTF8.GetBytes(json)], "Config.json")));
    }

    /// <summary>
    /// The last text lacks its final brace, so the JSON itself is broken and its message is left
    /// unchecked.
    /// </summary>
    [Theory]
    [InlineData("null", "is empty")]
    [InlineData("{\"ManifestMap\":[]}", "\"ManifestMap\" must be an object")]
    [InlineData("{\"ManifestMap\":{\"a\":null}}", "\"a\" must be an object")]
    [InlineData("{\"ManifestMap\":{\"a\":{\"Depend\":[1]}}}", "\"Depend\" must be an array of strings")]
    [InlineData("{\"ManifestMap\":{\"a\":{\"Type\":\"3\"}}}", "\"Type\" must be a whole number")]
    [InlineData("{\"IsHashName\":\"no\"}", "\"IsHashName\" must be true or false")]
    [InlineData("{\"ManifestMap\":{\"a\":{}}", null)]
    public void A_text_that_is_not_a_manifest_is_a_json_error_naming_the_file(string json, string? message)
    {
        // ThrowsAny also accepts types derived from JsonException, which the reader throws for
        // malformed text.
        var e = Assert.ThrowsAny<JsonException>(() => Read(json));
        if (message is not null)
        {
            Assert.Contains(message, e.Message, StringComparison.Ordinal);
            Assert.Contains("Config.json", e.Message, StringComparison.Ordinal);
        }
    }
}
