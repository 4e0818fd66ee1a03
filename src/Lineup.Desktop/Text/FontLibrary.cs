using System.Numerics;
using Lineup.Engine;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// The game's fonts: DejaVu Sans (regular and bold) for Latin and Cyrillic, WenQuanYi Micro Hei for
/// Chinese. Each character is drawn with the first font that has it; a character no font has is drawn
/// as "?" and reported once per Unicode block.
/// </summary>
internal sealed unsafe class FontLibrary : IGlyphMetrics, IDisposable
{
    public const float LineSpacingFactor = 1.25f;
    private const int FallbackCodepoint = '?';
    private const int NoBreakSpace = 0xA0;

    private readonly FontFace? regular;
    private readonly FontFace? bold;
    private readonly FontFace? chinese;
    private readonly HashSet<int> reportedBlocks = [];
    private readonly Font builtIn;

    private readonly SharedAtlas atlas;

    private FontLibrary(FontFace? regular, FontFace? bold, FontFace? chinese, SharedAtlas atlas)
    {
        this.atlas = atlas;
        this.regular = regular;
        this.bold = bold;
        this.chinese = chinese;
        builtIn = Raylib.GetFontDefault();
    }

    /// <summary>Changes whenever new glyphs were baked, so cached layouts know to measure again.</summary>
    public int Generation { get; private set; }

    public float LineSpacing => LineSpacingFactor;

    public bool HasPending => (regular?.HasPending ?? false) || (bold?.HasPending ?? false) || (chinese?.HasPending ?? false);

    public static FontLibrary Load(string folder, IEnumerable<int> startCodepoints)
    {
        var codepoints = startCodepoints.ToArray();
        var regular = LoadFace(folder, "DejaVuSans.ttf", 64);
        var bold = LoadFace(folder, "DejaVuSans-Bold.ttf", 64);
        var chinese = LoadFace(folder, "WenQuanYiMicroHei.ttf", 56);
        FontFace?[] faces = [regular, bold, chinese];
        var atlas = new SharedAtlas();
        foreach (var face in faces)
        {
            if (face is null) continue;
            var wanted = face == chinese ? codepoints.Where(codepoint => regular is null || !regular.Coverage.Covers(codepoint)) : codepoints;
            face.AddTo(atlas, face.Covered(wanted));
        }
        atlas.Pack(64);
        var part = 0;
        foreach (var face in faces)
            if (face is not null) face.UsePrimary(atlas.Font(part++, face.BakeSize));
        ShareWhiteTexel(atlas.Texture);
        return new FontLibrary(regular, bold, chinese, atlas);
    }

    public float Advance(int codepoint, bool wantBold) => Pick(codepoint, wantBold, out _).Advance;

    /// <summary>Bakes characters met since the last frame; called between frames so no frame waits for a large bake.</summary>
    public void BakePending()
    {
        var changed = regular?.BakePending() ?? false;
        changed |= bold?.BakePending() ?? false;
        changed |= chinese?.BakePending() ?? false;
        if (changed) Generation++;
    }

    /// <summary>
    /// Draws one line of code points from its top-left corner: one quad a character, the texture
    /// changing only where a character lives in another atlas.
    /// </summary>
    public void DrawLine(ReadOnlySpan<int> codepoints, Vector2 position, float size, bool wantBold, Raylib_cs.Color tint)
    {
        var x = position.X;
        var y = position.Y;
        Batch.Color(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var codepoint = codepoints[i];
            var glyph = Pick(codepoint, wantBold, out var drawn);
            var advance = glyph.Advance * size;
            if (drawn is not (' ' or '\t') && glyph.Width > 0)
            {
                Batch.Texture(glyph.Texture);
                var left = x + glyph.Left * size;
                var top = y + glyph.Top * size;
                var right = left + glyph.Width * size;
                var bottom = top + glyph.Height * size;
                Batch.TexCoord(glyph.U0, glyph.V0);
                Batch.Vertex2(left, top);
                Batch.TexCoord(glyph.U0, glyph.V1);
                Batch.Vertex2(left, bottom);
                Batch.TexCoord(glyph.U1, glyph.V1);
                Batch.Vertex2(right, bottom);
                Batch.TexCoord(glyph.U1, glyph.V0);
                Batch.Vertex2(right, top);
            }
            x += advance;
        }
    }

    public float Measure(ReadOnlySpan<int> codepoints, float size, bool wantBold)
    {
        var width = 0f;
        foreach (var codepoint in codepoints) width += Advance(codepoint, wantBold) * size;
        return width;
    }

    public void Dispose()
    {
        regular?.Unload();
        bold?.Unload();
        chinese?.Unload();
        atlas.Dispose();
    }

    /// <summary>A character of raylib's built-in font, as a glyph at font size 1.</summary>
    private Glyph BuiltInGlyph(int codepoint)
    {
        var size = (float)Math.Max(1, builtIn.BaseSize);
        var info = Raylib.GetGlyphInfo(builtIn, codepoint);
        var rec = Raylib.GetGlyphAtlasRec(builtIn, codepoint);
        var width = (float)builtIn.Texture.Width;
        var height = (float)builtIn.Texture.Height;
        // raylib spaces the characters of this font one pixel apart at its own size.
        var advance = (info.AdvanceX != 0 ? info.AdvanceX : rec.Width) + 1;
        return new Glyph(builtIn.Texture.Id, advance / size, info.OffsetX / size, info.OffsetY / size, rec.Width / size, rec.Height / size,
            rec.X / width, rec.Y / height, (rec.X + rec.Width) / width, (rec.Y + rec.Height) / height);
    }

    /// <summary>The glyph a character is drawn with, from the first font that has it, else a "?".</summary>
    private Glyph Pick(int codepoint, bool wantBold, out int drawn)
    {
        // raylib bakes the no-break space (French puts one before ? and !) with no width; it is a space that holds its words together.
        if (codepoint == NoBreakSpace) codepoint = ' ';
        drawn = codepoint;
        var latin = wantBold ? bold ?? regular : regular;
        if (latin is not null && latin.Coverage.Covers(codepoint))
            return latin.TryGlyph(codepoint, out var glyph) ? glyph : Fallback(latin, out drawn);
        if (chinese is not null && chinese.Coverage.Covers(codepoint))
            return chinese.TryGlyph(codepoint, out var glyph) ? glyph : Fallback(latin, out drawn);
        // Without a Latin font file, raylib's own small font still has plain ASCII.
        if (latin is null && codepoint is >= ' ' and < 127) return BuiltInGlyph(codepoint);
        if (codepoint is not (' ' or '\t' or '\n') && reportedBlocks.Add(codepoint >> 7) && latin is not null)
            Lineup.Engine.Diagnostics.Debug.LogWarning($"No font of the game has U+{codepoint:X4} or its neighbours; they are drawn as '?'");
        return Fallback(latin, out drawn);
    }

    private Glyph Fallback(FontFace? face, out int drawn)
    {
        drawn = FallbackCodepoint;
        return face is not null && face.TryGlyph(FallbackCodepoint, out var glyph) ? glyph : BuiltInGlyph(FallbackCodepoint);
    }

    /// <summary>raylib leaves a 3x3 white square in the bottom-right corner of every font atlas; shapes draw with its centre.</summary>
    private static void ShareWhiteTexel(Texture2D atlas)
    {
        var corner = new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1);
        Raylib.SetShapesTexture(atlas, corner);
        Shapes.UseWhiteTexel(atlas.Id, new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height));
    }

    private static FontFace? LoadFace(string folder, string file, int bakeSize)
    {
        var path = Path.Combine(folder, file);
        try
        {
            var data = File.ReadAllBytes(path);
            return new FontFace(file, data, FontCoverage.Read(data), bakeSize);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Lineup.Engine.Diagnostics.Debug.LogError($"Font {file} could not be read ({error.Message}); its script falls back to the built-in font");
            return null;
        }
    }
}
