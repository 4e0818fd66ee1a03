using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// The start-up glyphs of every font packed into one texture, with raylib's white square in its
/// corner for plain shapes: a panel, its Latin, Cyrillic and Chinese texts and its bold title then
/// draw from one texture, which on a software renderer saves a draw call at every change of font.
/// </summary>
internal sealed unsafe class SharedAtlas : IDisposable
{
    public const int Padding = 4;

    private readonly List<(nint Glyphs, int Count)> parts = [];
    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private int total;

    public Texture2D Texture { get; private set; }

    /// <summary>Renders a font's glyphs for the atlas; returns how many of the code points it has.</summary>
    public int Add(byte[] fontData, int bakeSize, int[] codepoints)
    {
        if (codepoints.Length == 0)
        {
            parts.Add((0, 0));
            return 0;
        }
        GlyphInfo* rendered;
        fixed (byte* data = fontData)
        fixed (int* points = codepoints)
            rendered = Raylib.LoadFontData(data, fontData.Length, bakeSize, points, codepoints.Length, FontType.Default);
        var count = rendered is null ? 0 : codepoints.Length;
        parts.Add(((nint)rendered, count));
        return count;
    }

    /// <summary>Packs everything added into the texture; part i then becomes the font returned by <see cref="Font"/>(i).</summary>
    /// <param name="skyline">Packs with stb's skyline packer rather than in rows (raylib's rows drop glyphs of small sets).</param>
    /// <param name="whileDrawing">Whether frames are being drawn already: the smaller levels are then made here (see <see cref="GrayAlphaMipmaps"/>).</param>
    public void Pack(int fontSize, bool skyline = false, bool whileDrawing = false)
    {
        total = parts.Sum(part => part.Count);
        glyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)Math.Max(1, total), (nuint)sizeof(GlyphInfo));
        var at = 0;
        foreach (var (part, count) in parts)
        {
            if (count == 0) continue;
            Buffer.MemoryCopy((void*)part, glyphs + at, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
            at += count;
        }
        Image image;
        if (total == 0)
        {
            // No font could be read: raylib packs nothing, so the atlas is only the white square shapes use.
            image = Raylib.GenImageColor(4, 4, Color.White);
            recs = (Rectangle*)Raylib.MemAlloc((uint)sizeof(Rectangle));
        }
        else
        {
            Rectangle* packed = null;
            image = Raylib.GenImageFontAtlas(glyphs, &packed, total, fontSize, Padding, skyline ? 1 : 0);
            recs = packed;
        }
        var levelsMade = whileDrawing && GrayAlphaMipmaps.Make(ref image);
        Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var texture = Texture;
        if (!levelsMade) Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Texture = texture;
    }

    public Font Font(int part, int bakeSize)
    {
        var offset = 0;
        for (var i = 0; i < part; i++) offset += parts[i].Count;
        return new Font
        {
            BaseSize = bakeSize,
            GlyphCount = parts[part].Count,
            GlyphPadding = Padding,
            Texture = Texture,
            Recs = recs + offset,
            Glyphs = glyphs + offset,
        };
    }

    public void Dispose()
    {
        if (glyphs is null) return;
        // The glyph images belong to the copied records now; free them once, through the copy.
        for (var i = 0; i < total; i++) Raylib.UnloadImage(glyphs[i].Image);
        NativeMemory.Free(glyphs);
        glyphs = null;
        foreach (var (part, _) in parts)
            if (part != 0) Raylib.MemFree((void*)part);
        parts.Clear();
        if (recs is not null) Raylib.MemFree(recs);
        recs = null;
        Raylib.UnloadTexture(Texture);
    }
}
