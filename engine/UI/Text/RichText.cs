using System.Globalization;
using System.Text;

namespace Vexa.Engine;

/// <summary>A stretch of text in one style, as the rich-text parser produces it.</summary>
/// <param name="size">Font size of the run; the text's own size unless a size tag changed it.</param>
public readonly record struct TextRun(string text, Color color, float size, bool bold, bool italic);

/// <summary>Turns markup such as <c>&lt;color=#FF0000&gt;2&lt;/color&gt;/3</c> into styled runs.</summary>
/// <remarks>
/// Tags: <c>color</c> (=#RRGGBB, =#RRGGBBAA or a colour name, optionally quoted), <c>b</c>, <c>i</c>
/// and <c>size</c> (=number), each closed by its end tag; tags nest. A tag that is malformed,
/// unknown, or an end tag with nothing open to close is shown as ordinary text. A tag left open
/// runs to the end of the text.
/// </remarks>
public static class RichText
{
    static readonly Dictionary<string, Color> named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new Color(1, 0, 0), ["green"] = new Color(0, 0.5f, 0), ["blue"] = new Color(0, 0, 1),
        ["white"] = Color.white, ["black"] = Color.black, ["yellow"] = new Color(1, 1, 0),
        ["cyan"] = new Color(0, 1, 1), ["magenta"] = new Color(1, 0, 1), ["grey"] = new Color(0.5f, 0.5f, 0.5f),
        ["gray"] = new Color(0.5f, 0.5f, 0.5f), ["orange"] = new Color(1, 0.647f, 0), ["purple"] = new Color(0.5f, 0, 0.5f),
        ["lime"] = new Color(0, 1, 0), ["brown"] = new Color(0.647f, 0.165f, 0.165f),
    };

    /// <summary>Splits <paramref name="text"/> into runs; with <paramref name="richText"/> off the whole text is one run.</summary>
    public static List<TextRun> Parse(string? text, Color baseColor, float baseSize, bool baseBold = false, bool richText = true)
    {
        var runs = new List<TextRun>();
        text ??= "";
        if (!richText || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) runs.Add(new TextRun(text, baseColor, baseSize, baseBold, false));
            return runs;
        }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();
        Color Current() => colors.Count > 0 ? colors.Peek() : baseColor;
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Current(), sizes.Count > 0 ? sizes.Peek() : baseSize, baseBold || bold > 0, italic > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                sb.Append(text[i++]);
                continue;
            }
            string tag = text.Substring(i + 1, close - i - 1);
            bool handled = true;
            switch (tag.ToLowerInvariant())
            {
                case "b": Flush(); bold++; break;
                case "/b" when bold > 0: Flush(); bold--; break;
                case "i": Flush(); italic++; break;
                case "/i" when italic > 0: Flush(); italic--; break;
                case "/color" when colors.Count > 0: Flush(); colors.Pop(); break;
                case "/size" when sizes.Count > 0: Flush(); sizes.Pop(); break;
                default:
                    if (TryValue(tag, "color", out string colorText) && TryColor(colorText, out Color c)) { Flush(); colors.Push(c); }
                    else if (TryValue(tag, "size", out string sizeText) && float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f) { Flush(); sizes.Push(s); }
                    else handled = false;
                    break;
            }
            if (handled) i = close + 1;
            else sb.Append(text[i++]);
        }
        Flush();
        return runs;
    }

    /// <summary>The text without any tag the parser understands.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (TextRun r in Parse(text, Color.white, 1f)) sb.Append(r.text);
        return sb.ToString();
    }

    static bool TryValue(string tag, string name, out string value)
    {
        value = "";
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=') return false;
        value = tag[(name.Length + 1)..].Trim().Trim('"', '\'');
        return value.Length > 0;
    }

    static bool TryColor(string s, out Color c) =>
        s[0] == '#' ? Color.TryParseHtml(s, out c) : named.TryGetValue(s, out c);
}
