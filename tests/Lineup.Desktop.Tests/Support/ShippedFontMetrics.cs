using Lineup.Desktop;

namespace Lineup.Desktop.Tests;

/// <summary>
/// Glyph widths of the shipped fonts read from their files, without a window: each character from the
/// first font that has it (DejaVu Sans, bold or regular, then WenQuanYi Micro Hei), scaled as the
/// window's baker scales them, to the height from ascender to descender.
/// </summary>
internal sealed class ShippedFontMetrics : IGlyphMetrics
{
    private readonly Face regular = Face.Read("DejaVuSans.ttf");
    private readonly Face bold = Face.Read("DejaVuSans-Bold.ttf");
    private readonly Face chinese = Face.Read("WenQuanYiMicroHei.ttf");

    public float LineSpacing => FontLibrary.LineSpacingFactor;

    public float Advance(int codepoint, bool wantBold)
    {
        var latin = wantBold ? bold : regular;
        var face = latin.Coverage.Covers(codepoint) || !chinese.Coverage.Covers(codepoint) ? latin : chinese;
        return face.Advance(codepoint);
    }

    private sealed class Face(byte[] data, FontCoverage coverage)
    {
        public FontCoverage Coverage { get; } = coverage;

        public static Face Read(string file)
        {
            var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", file));
            return new Face(data, FontCoverage.Read(data));
        }

        public float Advance(int codepoint)
        {
            var font = data.AsSpan();
            var hhea = FontCoverage.FindTable(font, "hhea");
            var height = (short)FontCoverage.U16(font, hhea + 4) - (short)FontCoverage.U16(font, hhea + 6);
            var metrics = FontCoverage.U16(font, hhea + 34);
            var glyph = Math.Min(Coverage.GlyphOf(codepoint), metrics - 1);
            var advance = FontCoverage.U16(font, FontCoverage.FindTable(font, "hmtx") + glyph * 4);
            return (float)advance / height;
        }
    }
}
