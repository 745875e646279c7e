/*
 * Checks how markup becomes styled runs and how those runs are broken into lines. RichText.Parse
 * gets a base colour and size, and TextLayout.Build places its runs with a fixed-width measurer,
 * so breaks and widths can be worked out by hand. Describe folds the runs into one short string,
 * which lets a table row state a whole expected result.
 */
namespace Vexa.Engine.Tests.UI;

public sealed class RichTextTests
{
    static readonly Color baseColor = new(0.2f, 0.2f, 0.2f);

    // Run texts are trimmed so that the table reads easily.
    static string Describe(List<TextRun> runs) =>
        string.Join(" | ", runs.Select(r => $"{r.text.Trim()}{(r.color != baseColor ? "#" + r.color.ToHtmlRGB() : "")}{(r.size != 20 ? "@" + r.size : "")}{(r.bold ? "!b" : "")}"));

    /// <summary>
    /// Marks follow a run's text where it differs from the base: # for colour, @ for size, !b for
    /// bold. Closing a nested colour brings back the outer one, so d is green again.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#FF0000>2</color>/3", "2#FF0000 | /3")]
    [InlineData("a<color=#00FF00>b<color=#0000FF>c</color>d</color>e", "a | b#00FF00 | c#0000FF | d#00FF00 | e")]
    [InlineData("<color=red>x</color>", "x#FF0000")]
    [InlineData("<color=\"#112233\">q</color>", "q#112233")]
    [InlineData("<b>bold</b> and <size=30>big</size>", "bold!b | and | big@30")]
    [InlineData("open <color=#FF0000>to the end", "open | to the end#FF0000")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("stray </color> end", "stray </color> end")]
    [InlineData("<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>")]
    [InlineData("<unknown>x", "<unknown>x")]
    [InlineData("5 <3", "5 <3")]
    public void Markup_becomes_styled_runs(string markup, string expected)
    {
        List<TextRun> runs = RichText.Parse(markup, baseColor, 20);
        Assert.Equal(expected, Describe(runs));
    }

    [Fact]
    public void Rich_text_off_keeps_the_tags_as_text()
    {
        List<TextRun> runs = RichText.Parse("<b>x</b>", baseColor, 20, richText: false);
        Assert.Equal("<b>x</b>", Assert.Single(runs).text);
        Assert.Equal("2/3", RichText.Strip("<color=#FF0000>2</color>/3"));
    }

    [Fact]
    public void Chinese_text_wraps_between_characters_and_latin_text_between_words()
    {
        var m = new FixedWidthTextMeasurer();
        TextLayout cjk = TextLayout.Build(RichText.Parse("等级十二木板净水器", baseColor, 20), 100, 1f, 20, m);
        Assert.Equal(["等级十二木", "板净水器"], cjk.lines.Select(l => string.Concat(l.pieces.Select(p => p.text))));

        // Latin letters take 10 units here: "the raft" is 80, and " drifts" would make it 150. The
        // space at the break adds no width.
        TextLayout latin = TextLayout.Build(RichText.Parse("the raft drifts on", baseColor, 20), 100, 1f, 20, m);
        Assert.Equal(["the raft", "drifts on"], latin.lines.Select(l => string.Concat(l.pieces.Select(p => p.text))));
        Assert.Equal(80, latin.lines[0].width, 3);

        // The empty middle line keeps its full height, so the total is 3 * 36 = 108.
        TextLayout breaks = TextLayout.Build(RichText.Parse("a\n\nb", baseColor, 20), float.PositiveInfinity, 1.5f, 20, m);
        Assert.Equal(3, breaks.lines.Count);
        Assert.Equal(3 * 20 * 1.2f * 1.5f, breaks.height, 3);
    }
}
