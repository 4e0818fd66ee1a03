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
    private const int Fallback = '?';

    private readonly FontFace? regular;
    private readonly FontFace? bold;
    private readonly FontFace? chinese;
    private readonly HashSet<int> reportedBlocks = [];
    private readonly int[] run = new int[256];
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

    public float Advance(int codepoint, bool wantBold)
    {
        Pick(codepoint, wantBold, out _, out _, out var advance);
        return advance;
    }

    /// <summary>Bakes characters met since the last frame; called between frames so no frame waits for a large bake.</summary>
    public void BakePending()
    {
        var changed = regular?.BakePending() ?? false;
        changed |= bold?.BakePending() ?? false;
        changed |= chinese?.BakePending() ?? false;
        if (changed) Generation++;
    }

    /// <summary>Draws one line of code points from its top-left corner, switching fonts where the script changes.</summary>
    public void DrawLine(ReadOnlySpan<int> codepoints, Vector2 position, float size, bool wantBold, Raylib_cs.Color tint)
    {
        var x = position.X;
        var count = 0;
        var runWidth = 0f;
        Font runFont = default;
        var runKey = -1;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var key = Pick(codepoints[i], wantBold, out var font, out var drawn, out var advance);
            if ((key != runKey || count == run.Length) && count > 0)
            {
                Flush(runFont, count, new Vector2(x, position.Y), size, tint);
                x += runWidth;
                count = 0;
                runWidth = 0;
            }
            runKey = key;
            runFont = font;
            run[count++] = drawn;
            runWidth += advance * size;
        }
        if (count > 0) Flush(runFont, count, new Vector2(x, position.Y), size, tint);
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

    private void Flush(Font font, int count, Vector2 position, float size, Raylib_cs.Color tint)
    {
        fixed (int* points = run) Raylib.DrawTextCodepoints(font, points, count, position, size, 0, tint);
    }

    /// <summary>Chooses the font of a character; returns a key that differs between atlases.</summary>
    private int Pick(int codepoint, bool wantBold, out Font font, out int drawn, out float advance)
    {
        drawn = codepoint;
        var latin = wantBold ? bold ?? regular : regular;
        if (latin is not null && latin.Coverage.Covers(codepoint))
        {
            if (latin.TryGlyph(codepoint, out var atlas, out advance))
            {
                font = latin.Atlas(atlas);
                return (latin == bold ? 2 : 0) + atlas;
            }
            return PickFallback(latin, out font, out drawn, out advance);
        }
        if (chinese is not null && chinese.Coverage.Covers(codepoint))
        {
            if (chinese.TryGlyph(codepoint, out var atlas, out advance))
            {
                font = chinese.Atlas(atlas);
                return 4 + atlas;
            }
            return PickFallback(latin, out font, out drawn, out advance);
        }
        if (codepoint is not (' ' or '\t' or '\n') && reportedBlocks.Add(codepoint >> 7) && latin is not null)
            Lineup.Engine.Debug.LogWarning($"No font of the game has U+{codepoint:X4} or its neighbours; they are drawn as '?'");
        return PickFallback(latin, out font, out drawn, out advance);
    }

    private int PickFallback(FontFace? face, out Font font, out int drawn, out float advance)
    {
        drawn = Fallback;
        if (face is not null && face.TryGlyph(Fallback, out var atlas, out advance))
        {
            font = face.Atlas(atlas);
            return (face == bold ? 2 : 0) + atlas;
        }
        font = builtIn;
        advance = 0.6f;
        return 6;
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
            Lineup.Engine.Debug.LogError($"Font {file} could not be read ({error.Message}); its script falls back to the built-in font");
            return null;
        }
    }
}
