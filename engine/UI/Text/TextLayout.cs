namespace Vexa.Engine;

/// <summary>Styled runs broken into lines: where each piece of text goes, relative to its line.</summary>
/// <remarks>
/// Lines break at "\n" and, when wrapping, after spaces and around full-width characters (Chinese
/// text has no spaces); a word longer than the line is broken where it overflows. Trailing spaces
/// do not count towards a line's width.
/// </remarks>
public sealed class TextLayout
{
    /// <param name="x">Left edge relative to the start of the line.</param>
    public readonly record struct Piece(string text, float x, float width, Color color, float size, bool bold);

    public sealed class Line
    {
        public List<Piece> pieces { get; } = [];
        public float width { get; internal set; }
        public float height { get; internal set; }

        /// <summary>Index of the line's first character in the plain text.</summary>
        public int firstChar { get; internal set; }

        public int charCount { get; internal set; }
    }

    public List<Line> lines { get; } = [];

    /// <summary>Width of the widest line.</summary>
    public float width { get; private set; }

    /// <summary>Sum of the line heights.</summary>
    public float height { get; private set; }

    /// <summary>Lays the runs out; <paramref name="maxWidth"/> is the wrap width, or infinity for no wrapping.</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, float maxWidth, float lineSpacing, float baseSize, ITextMeasurer measurer)
    {
        var chars = new List<char>();
        var runOf = new List<int>();
        var widths = new List<float>();
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            foreach (char ch in run.text)
            {
                chars.Add(ch);
                runOf.Add(r);
                widths.Add(ch == '\n' ? 0f : measurer.MeasureWidth([ch], run.size, run.bold));
            }
        }
        var layout = new TextLayout();
        int n = chars.Count, lineStart = 0, lastBreak = -1;
        float lineWidth = 0f;
        for (int i = 0; i < n; i++)
        {
            char ch = chars[i];
            if (ch == '\n')
            {
                layout.Add(runs, chars, runOf, widths, lineStart, i, lineSpacing, baseSize, measurer);
                lineStart = i + 1;
                lineWidth = 0f;
                lastBreak = -1;
                continue;
            }
            if (lineWidth + widths[i] > maxWidth + 1e-3f && i > lineStart && ch != ' ')
            {
                int breakAt = lastBreak > lineStart ? lastBreak : i;
                layout.Add(runs, chars, runOf, widths, lineStart, breakAt, lineSpacing, baseSize, measurer);
                lineStart = breakAt;
                while (lineStart < i && chars[lineStart] == ' ') lineStart++;
                lineWidth = 0f;
                for (int k = lineStart; k < i; k++) lineWidth += widths[k];
                lastBreak = -1;
            }
            lineWidth += widths[i];
            if (ch == ' ' || FixedWidthTextMeasurer.IsWide(ch)) lastBreak = i + 1;
        }
        layout.Add(runs, chars, runOf, widths, lineStart, n, lineSpacing, baseSize, measurer);
        return layout;
    }

    void Add(IReadOnlyList<TextRun> runs, List<char> chars, List<int> runOf, List<float> widths, int start, int end, float lineSpacing, float baseSize, ITextMeasurer measurer)
    {
        var line = new Line { firstChar = start, charCount = end - start };
        int visibleEnd = end;
        while (visibleEnd > start && chars[visibleEnd - 1] == ' ') visibleEnd--;
        float x = 0f, tallest = 0f;
        int i = start;
        while (i < visibleEnd)
        {
            int r = runOf[i], j = i;
            float w = 0f;
            while (j < visibleEnd && runOf[j] == r) w += widths[j++];
            TextRun run = runs[r];
            line.pieces.Add(new Piece(new string(chars.GetRange(i, j - i).ToArray()), x, w, run.color, run.size, run.bold));
            tallest = MathF.Max(tallest, run.size);
            x += w;
            i = j;
        }
        line.width = x;
        line.height = measurer.LineHeight(tallest > 0f ? tallest : baseSize) * lineSpacing;
        lines.Add(line);
        width = MathF.Max(width, x);
        height += line.height;
    }
}
