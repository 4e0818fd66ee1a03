using Lineup.Desktop;

namespace Lineup.Desktop.Tests;

/// <summary>Glyph widths for layout tests: Latin half the size, ideographs the whole size, the ellipsis a little less.</summary>
internal sealed class FixedMetrics : IGlyphMetrics
{
    public float LineSpacing => 1.25f;

    public float Advance(int codepoint, bool bold) => codepoint switch
    {
        TextLayout.Ellipsis => 0.8f,
        _ when TextLayout.IsIdeograph(codepoint) => 1f,
        _ => bold ? 0.6f : 0.5f,
    };
}
