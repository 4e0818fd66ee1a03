namespace Lineup.Desktop;

/// <summary>How wide each character is, as a fraction of the font size, for laying text out without a window.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The advance of a code point at font size 1.</summary>
    float Advance(int codepoint, bool bold);

    /// <summary>The distance between two lines at font size 1.</summary>
    float LineSpacing { get; }
}
