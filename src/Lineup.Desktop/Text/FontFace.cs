using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// One font file and the glyphs baked from it: a large set at start-up and a small extra atlas that
/// grows with characters met later, so a new character costs a short bake rather than a re-bake of all.
/// </summary>
internal sealed unsafe class FontFace(string name, byte[] data, FontCoverage coverage, int bakeSize)
{
    private readonly Dictionary<int, (int Atlas, float Advance)> glyphs = [];
    private readonly List<int> extraCodepoints = [];
    private readonly HashSet<int> pending = [];
    private Font primary;
    private Font extra;
    private SharedAtlas? extraAtlas;

    public string Name { get; } = name;
    public FontCoverage Coverage { get; } = coverage;
    public bool HasPending => pending.Count > 0;

    public Font Atlas(int index) => index == 0 ? primary : extra;

    public int BakeSize { get; } = bakeSize;

    /// <summary>The code points of a set that this font has glyphs for.</summary>
    public int[] Covered(IEnumerable<int> codepoints) => codepoints.Where(Coverage.Covers).ToArray();

    /// <summary>Adds this font's start-up glyphs to the shared atlas; <see cref="UsePrimary"/> takes them back once it is packed.</summary>
    public void AddTo(SharedAtlas atlas, int[] codepoints) => atlas.Add(data, BakeSize, codepoints);

    /// <summary>Uses glyphs of the shared atlas (which owns them) as this font's start-up set.</summary>
    public void UsePrimary(Font font)
    {
        primary = font;
        Index(primary, 0);
    }

    /// <summary>The atlas (0 primary, 1 extra) and advance at size 1 of a glyph, or false when it is not baked yet (it is then queued).</summary>
    public bool TryGlyph(int codepoint, out int atlas, out float advance)
    {
        if (glyphs.TryGetValue(codepoint, out var glyph))
        {
            atlas = glyph.Atlas;
            advance = glyph.Advance;
            return true;
        }
        pending.Add(codepoint);
        atlas = 0;
        advance = 0;
        return false;
    }

    /// <summary>Bakes the queued characters into the extra atlas; returns whether anything changed.</summary>
    public bool BakePending()
    {
        if (pending.Count == 0) return false;
        extraCodepoints.AddRange(pending);
        pending.Clear();
        extraAtlas?.Dispose();
        extraAtlas = new SharedAtlas();
        extraAtlas.Add(data, BakeSize, extraCodepoints.ToArray());
        // raylib sizes the atlas of a few glyphs too tightly and drops some: skyline packing, with the
        // size estimated for glyphs twice as large, leaves room for all of them.
        extraAtlas.Pack(BakeSize * 2, skyline: true);
        extra = extraAtlas.Font(0, BakeSize);
        Index(extra, 1);
        return true;
    }

    public void Unload()
    {
        extraAtlas?.Dispose();
        extraAtlas = null;
    }

    private void Index(Font font, int atlas)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            glyphs[glyph.Value] = (atlas, advance / font.BaseSize);
        }
    }
}
