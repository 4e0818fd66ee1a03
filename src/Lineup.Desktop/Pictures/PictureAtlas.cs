using Lineup.Engine;
using Raylib_cs;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Pages of pictures: each painted picture is copied into a slot of a large mipmapped texture, so a
/// board of portraits draws from a few textures instead of one each (on a software renderer every
/// change of texture costs a draw call and its set-up). A picture's mipmaps are made on its own and
/// written into the levels of its slot, so adding one never rebuilds a whole page; around it its edge
/// pixels are repeated, so the smaller levels blend a picture only with itself.
/// </summary>
internal sealed class PictureAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Wide enough for the levels a picture is shown at (a tile on the table is about a sixteenth).</summary>
    public const int Padding = 16;
    /// <summary>Slots start on multiples of this, so their levels stay whole texels down to a thirty-second.</summary>
    public const int Alignment = 32;

    private readonly ShelfPacker packer = new(PageSize);
    private readonly List<Texture2D> pages = [];

    public int PageCount => pages.Count;

    /// <summary>Copies a painted picture into a page and says where it lies.</summary>
    public unsafe PictureTexture Place(Texture2D painted, int width, int height)
    {
        var image = Raylib.LoadImageFromTexture(painted);
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            var slot = MipSlot.Padded(source, image.Width, image.Height, Padding, Alignment);
            var (index, x, y) = packer.Place(slot.Width, slot.Height);
            while (pages.Count <= index) pages.Add(NewPage(packer.PageSizes.ElementAt(pages.Count)));
            var page = pages[index];
            for (var level = 0; level < page.Mipmaps; level++)
            {
                TextureUpload.Level(page.Id, level, x >> level, y >> level, slot.Width, slot.Height, slot.Pixels);
                slot = slot.Halved();
            }
            var size = (float)page.Width;
            // Rows run from the bottom in the page as in the painted picture, whose top is at v = 1.
            var uv = new RectangleF((x + Padding) / size, (y + Padding) / size, image.Width / size, image.Height / size);
            return new PictureTexture(page.Id, uv, width, height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        foreach (var page in pages) Rlgl.UnloadTexture(page.Id);
        pages.Clear();
    }

    /// <summary>An empty page with every mipmap level, transparent.</summary>
    private static unsafe Texture2D NewPage(int size)
    {
        var levels = 1;
        long bytes = 0;
        for (var side = size; side > 0; side >>= 1, levels++) bytes += (long)side * side * 4;
        levels--;
        var zeros = System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            var id = Rlgl.LoadTexture(zeros, size, size, PixelFormat.UncompressedR8G8B8A8, levels);
            var page = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTextureFilter(page, TextureFilter.Trilinear);
            return page;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(zeros);
        }
    }
}
