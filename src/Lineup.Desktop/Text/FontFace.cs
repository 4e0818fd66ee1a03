using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// One font file and the glyphs baked from it: a large set at start-up and a small extra atlas that
/// grows with characters met later, so a new character costs a short bake rather than a re-bake of all.
/// </summary>
internal sealed unsafe class FontFace(string name, byte[] data, FontCoverage coverage, int bakeSize)
{
    private readonly Dictionary<int, Glyph> glyphs = [];
    private readonly List<int> extraCodepoints = [];
    private readonly HashSet<int> pending = [];
    private SharedAtlas? extraAtlas;

    public string Name { get; } = name;
    public FontCoverage Coverage { get; } = coverage;
    public bool HasPending => pending.Count > 0;

    public int BakeSize { get; } = bakeSize;

    /// <summary>The code points of a set that this font has glyphs for.</summary>
    public int[] Covered(IEnumerable<int> codepoints) => codepoints.Where(Coverage.Covers).ToArray();

    /// <summary>Adds this font's start-up glyphs to the shared atlas; <see cref="UsePrimary"/> takes them back once it is packed.</summary>
    public void AddTo(SharedAtlas atlas, int[] codepoints) => atlas.Add(data, BakeSize, codepoints);

    /// <summary>Uses glyphs of the shared atlas (which owns them) as this font's start-up set.</summary>
    public void UsePrimary(Font font)
    {
        Index(font);
    }

    /// <summary>A baked glyph, or false when it is not baked yet (it is then queued for the next bake).</summary>
    public bool TryGlyph(int codepoint, out Glyph glyph)
    {
        if (glyphs.TryGetValue(codepoint, out glyph)) return true;
        pending.Add(codepoint);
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
        extraAtlas.Pack(BakeSize * 2, skyline: true, whileDrawing: true);
        Index(extraAtlas.Font(0, BakeSize));
        return true;
    }

    public void Unload()
    {
        extraAtlas?.Dispose();
        extraAtlas = null;
    }

    private void Index(Font font)
    {
        var size = (float)font.BaseSize;
        var pad = font.GlyphPadding;
        var width = (float)font.Texture.Width;
        var height = (float)font.Texture.Height;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[info.Value] = new Glyph(
                font.Texture.Id, advance / size,
                (info.OffsetX - pad) / size, (info.OffsetY - pad) / size, (rec.Width + 2 * pad) / size, (rec.Height + 2 * pad) / size,
                (rec.X - pad) / width, (rec.Y - pad) / height, (rec.X + rec.Width + pad) / width, (rec.Y + rec.Height + pad) / height);
        }
    }
}
