namespace Lineup.Desktop;

/// <summary>
/// A label's text broken into lines at the size that fits its rectangle. Kept by the renderer per
/// label and recomputed only when the text, the size or the rectangle changes.
/// </summary>
internal sealed class TextLayout
{
    public const int Ellipsis = 0x2026;

    public int[] Codepoints { get; private set; } = [];
    public int Length { get; private set; }
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public List<TextLine> Lines { get; } = [];
    public float Height => Lines.Count * LineHeight;

    public float Width
    {
        get
        {
            var widest = 0f;
            foreach (var line in Lines) widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>
    /// Wraps (if asked) and shrinks the text from <paramref name="fontSize"/> down to <paramref name="minFontSize"/>
    /// until it fits; what still does not fit at the smallest size is cut with an ellipsis, so the text
    /// never leaves its rectangle.
    /// </summary>
    public void Arrange(string text, float width, float height, float fontSize, float minFontSize, bool wrap, bool bold, IGlyphMetrics metrics)
    {
        Decode(text);
        minFontSize = MathF.Max(1, MathF.Min(minFontSize, fontSize));
        var size = MathF.Max(1, fontSize);
        while (true)
        {
            // A word split across lines is read as two words: shrink first, and split only at the smallest size.
            var splitAWord = BreakLines(size, width, wrap, bold, metrics);
            if ((Fits(width, height) && !splitAWord) || size <= minFontSize) break;
            size = MathF.Max(minFontSize, MathF.Floor(size * 0.92f));
        }
        if (!Fits(width, height)) Cut(width, height, bold, metrics);
    }

    private void Decode(string text)
    {
        if (Codepoints.Length < text.Length) Codepoints = new int[Math.Max(text.Length, 16)];
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var unit = text[i];
            if (char.IsHighSurrogate(unit) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                Codepoints[count++] = char.ConvertToUtf32(unit, text[i + 1]);
                i++;
            }
            else if (unit != '\r') Codepoints[count++] = unit;
        }
        Length = count;
    }

    private bool Fits(float width, float height)
    {
        if (Height > height + 0.5f) return false;
        foreach (var line in Lines)
            if (line.Width > width + 0.5f) return false;
        return true;
    }

    /// <summary>Breaks the text into lines at this size; returns whether a word too long for a line had to be split.</summary>
    private bool BreakLines(float size, float maxWidth, bool wrap, bool bold, IGlyphMetrics metrics)
    {
        var splitAWord = false;
        FontSize = size;
        LineHeight = size * metrics.LineSpacing;
        Lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var breakEnd = -1;
        var nextStart = -1;
        var breakWidth = 0f;
        for (var i = 0; i < Length; i++)
        {
            var codepoint = Codepoints[i];
            if (codepoint == '\n')
            {
                Lines.Add(new TextLine(lineStart, i - lineStart, width, false));
                lineStart = i + 1;
                width = 0;
                breakEnd = -1;
                continue;
            }
            var advance = metrics.Advance(codepoint, bold) * size;
            if (codepoint == ' ')
            {
                // A line may break after any space; the space itself hangs past the edge.
                breakEnd = i;
                nextStart = i + 1;
                breakWidth = width;
                width += advance;
                continue;
            }
            if (IsIdeograph(codepoint) && i > lineStart)
            {
                breakEnd = i;
                nextStart = i;
                breakWidth = width;
            }
            if (wrap && width + advance > maxWidth && i > lineStart)
            {
                if (breakEnd > lineStart || (breakEnd == lineStart && nextStart > lineStart))
                {
                    Lines.Add(new TextLine(lineStart, breakEnd - lineStart, breakWidth, false));
                    lineStart = nextStart;
                    width = Measure(lineStart, i, bold, metrics, size);
                }
                else
                {
                    // One word wider than the line: break it where it overflows.
                    splitAWord = true;
                    Lines.Add(new TextLine(lineStart, i - lineStart, width, false));
                    lineStart = i;
                    width = 0;
                }
                breakEnd = -1;
            }
            width += advance;
        }
        Lines.Add(new TextLine(lineStart, Length - lineStart, TrimmedWidth(lineStart, Length, width, bold, metrics, size), false));
        return splitAWord;
    }

    private void Cut(float maxWidth, float maxHeight, bool bold, IGlyphMetrics metrics)
    {
        var keep = Math.Max(1, (int)MathF.Floor((maxHeight + 0.5f) / LineHeight));
        if (keep == 1 && LineHeight > maxHeight + 0.5f && maxHeight > 0)
        {
            // Not even one line of the smallest size fits: go smaller rather than spill out.
            var scale = maxHeight / LineHeight;
            FontSize *= scale;
            LineHeight = maxHeight;
            for (var i = 0; i < Lines.Count; i++) Lines[i] = Lines[i] with { Width = Lines[i].Width * scale };
        }
        var dropped = Lines.Count > keep;
        if (dropped) Lines.RemoveRange(keep, Lines.Count - keep);
        var ellipsisWidth = metrics.Advance(Ellipsis, bold) * FontSize;
        for (var index = 0; index < Lines.Count; index++)
        {
            var line = Lines[index];
            var isLast = index == Lines.Count - 1;
            if (line.Width <= maxWidth + 0.5f && !(isLast && dropped)) continue;
            var count = line.Count;
            var width = line.Width;
            while (count > 0 && width + ellipsisWidth > maxWidth)
            {
                count--;
                width -= metrics.Advance(Codepoints[line.Start + count], bold) * FontSize;
            }
            while (count > 0 && Codepoints[line.Start + count - 1] == ' ')
            {
                count--;
                width -= metrics.Advance(' ', bold) * FontSize;
            }
            Lines[index] = new TextLine(line.Start, count, MathF.Max(0, width) + ellipsisWidth, true);
        }
    }

    private float Measure(int from, int to, bool bold, IGlyphMetrics metrics, float size)
    {
        var width = 0f;
        for (var i = from; i < to; i++) width += metrics.Advance(Codepoints[i], bold) * size;
        return width;
    }

    private float TrimmedWidth(int from, int to, float width, bool bold, IGlyphMetrics metrics, float size)
    {
        for (var i = to - 1; i >= from && Codepoints[i] == ' '; i--) width -= metrics.Advance(' ', bold) * size;
        return MathF.Max(0, width);
    }

    /// <summary>Chinese and Japanese text has no spaces; a line may break between any two of these.</summary>
    public static bool IsIdeograph(int codepoint)
        => codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;
}
