/*
 * Checks GameConfig.Parse and VexaFrameConfig.Parse against JsonSerializer on the same text, both
 * on small samples and on the configuration files found under content/builtin. Fields turns a
 * GameConfig into a list of values so that two records can be compared. Texts that are no valid
 * record must end in a JsonException, in many cases with a message naming the field.
 */
using System.Text.Json;
using VexaFramework;

namespace Vexa.Framework.Tests.Launch;

/// <summary>The start-up configuration records read by hand, checked against the general serializer on the same text.</summary>
public sealed class ConfigReaderTests
{
    /// <summary>
    /// The readers accept comments and trailing commas, which the serializer refuses by default, so
    /// it needs these options for a fair comparison.
    /// </summary>
    static readonly JsonSerializerOptions general = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Climbs from the test's output folder through its parents to the first that holds
    /// content/builtin with this file, so it works at any build depth inside the source tree.
    /// </summary>
    static string Shipped(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string path = Path.Combine(d.FullName, "content", "builtin", name);
            if (File.Exists(path)) return File.ReadAllText(path);
        }
        throw new FileNotFoundException(name);
    }

    /// <summary>
    /// A field missing from this list is not compared by any test here, so a new GameConfig field
    /// has to be added.
    /// </summary>
    static object?[] Fields(GameConfig c) =>
        [c.CodeRoot, c.SQLRoot, c.ArtRoot, c.CustomArtRoot, c.CodeRunMode, c.AssetBundleManagerVersion, c.IsDebuggerScriptVm,
            c.IsExcuteHotfixUnitTest, c.FileServerUrl, c.GateServerIp, c.serverType, c.Port, c.IsHotfix, c.IsNeedNet];

    /// <summary>
    /// Among the rules covered: of two Port entries the last one wins (9, not 7), unknown members
    /// are skipped however deep they nest, and names are case-sensitive, so codeRoot and PORT
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"CodeRoot\":2,\"SQLRoot\":0,\"ArtRoot\":1,\"CustomArtRoot\":\"art/自定义\",\"CodeRunMode\":0,\"AssetBundleManagerVersion\":0,"
        + "\"IsDebuggerScriptVm\":true,\"IsExcuteHotfixUnitTest\":true,\"FileServerUrl\":\"http://h:1/\\u00e9\",\"GateServerIp\":\"10.0.0.1\","
        + "\"serverType\":1,\"Port\":-8080,\"IsHotfix\":true,\"IsNeedNet\":true}")]
    [InlineData("// a comment\n{ /* inside */ \"Port\": 7, \"Unknown\": {\"deep\": [1, {\"a\": null}]}, \"Other\": null, \"Port\": 9, }")]
    [InlineData("{\"codeRoot\":2,\"PORT\":3,\"CodeRunMode\":7}")]
    [InlineData("\uFEFF{\"Port\":1}")]
    [InlineData("{\"Port\":1} // said after the end")]
    public void A_record_reads_as_the_general_serializer_reads_it(string json)
    {
        // The byte order mark is cut off only for the serializer, which does not accept it in a
        // string; Parse gets the text with the mark and has to skip it itself.
        GameConfig expected = JsonSerializer.Deserialize<GameConfig>(json.TrimStart('\uFEFF'), general)!;
        Assert.Equal(Fields(expected), Fields(GameConfig.Parse(json)));
    }

    [Fact]
    public void The_shipped_records_read_as_the_general_serializer_reads_them()
    {
        string game = Shipped("GameConfig.json");
        Assert.Equal(Fields(JsonSerializer.Deserialize<GameConfig>(game, general)!), Fields(GameConfig.Parse(game)));
        string frame = Shipped("VexaFrameConfig.json");
        Assert.Equal(JsonSerializer.Deserialize<VexaFrameConfig>(frame, general)!.Version, VexaFrameConfig.Parse(frame).Version);
        Assert.Equal("2.1", VexaFrameConfig.Parse("{\"Extra\":[1,2],\"Version\":\"2.1\",}").Version);
    }

    /// <summary>
    /// A null message means that any JsonException will do, as for plain syntax errors. 99999999999
    /// is a whole number but too large for an int, and it gets the same message as 1.5.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("null", "empty (null)")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("\"text\"", "not a JSON object")]
    [InlineData("{\"Port\":\"80\"}", "\"Port\" must be a whole number")]
    [InlineData("{\"Port\":1.5}", "\"Port\" must be a whole number")]
    [InlineData("{\"Port\":99999999999}", "\"Port\" must be a whole number")]
    [InlineData("{\"CodeRoot\":\"Persistent\"}", "\"CodeRoot\" must be a whole number")]
    [InlineData("{\"IsHotfix\":1}", "\"IsHotfix\" must be true or false")]
    [InlineData("{\"CustomArtRoot\":null}", "\"CustomArtRoot\" must be a string")]
    [InlineData("{} {}", null)]
    [InlineData("{\"Port\":1", null)]
    [InlineData("{\"Port\" 1}", null)]
    public void A_text_that_is_not_a_record_is_a_json_error(string json, string? message)
    {
        var e = Assert.ThrowsAny<JsonException>(() => GameConfig.Parse(json));
        if (message is not null) Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
