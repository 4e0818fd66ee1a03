namespace Lineup.Desktop;

/// <summary>
/// One mipmap level of a picture's slot in a page: RGBA pixels, rows from the bottom. The top level
/// is the picture with its edge pixels repeated into a padding around it; each next level averages
/// two by two pixels of the one before, as a texture's own mipmaps do.
/// </summary>
internal sealed class MipSlot(uint[] pixels, int width, int height)
{
    public uint[] Pixels { get; } = pixels;
    public int Width { get; } = width;
    public int Height { get; } = height;

    /// <summary>The picture at (padding, padding), its edges repeated over the padding, the slot's sides rounded up to the alignment (the rest transparent).</summary>
    public static MipSlot Padded(ReadOnlySpan<uint> picture, int width, int height, int padding, int alignment)
    {
        var slotWidth = RoundUp(width + 2 * padding, alignment);
        var slotHeight = RoundUp(height + 2 * padding, alignment);
        var pixels = new uint[slotWidth * slotHeight];
        for (var y = 0; y < height + 2 * padding; y++)
        {
            var row = picture.Slice(Math.Clamp(y - padding, 0, height - 1) * width, width);
            var target = pixels.AsSpan(y * slotWidth, width + 2 * padding);
            target[..padding].Fill(row[0]);
            row.CopyTo(target.Slice(padding, width));
            target[(padding + width)..].Fill(row[^1]);
        }
        return new MipSlot(pixels, slotWidth, slotHeight);
    }

    /// <summary>The next level: half the size (at least one pixel), each pixel the mean of the two by two below it.</summary>
    public MipSlot Halved()
    {
        var width = Math.Max(1, Width / 2);
        var height = Math.Max(1, Height / 2);
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var y0 = Math.Min(2 * y, Height - 1) * Width;
            var y1 = Math.Min(2 * y + 1, Height - 1) * Width;
            for (var x = 0; x < width; x++)
            {
                var x0 = Math.Min(2 * x, Width - 1);
                var x1 = Math.Min(2 * x + 1, Width - 1);
                pixels[y * width + x] = Mean(Pixels[y0 + x0], Pixels[y0 + x1], Pixels[y1 + x0], Pixels[y1 + x1]);
            }
        }
        return new MipSlot(pixels, width, height);
    }

    private static uint Mean(uint a, uint b, uint c, uint d)
    {
        uint result = 0;
        for (var shift = 0; shift < 32; shift += 8)
        {
            var sum = ((a >> shift) & 0xFF) + ((b >> shift) & 0xFF) + ((c >> shift) & 0xFF) + ((d >> shift) & 0xFF);
            result |= ((sum + 2) / 4) << shift;
        }
        return result;
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
