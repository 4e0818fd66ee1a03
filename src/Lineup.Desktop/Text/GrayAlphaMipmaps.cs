using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// Makes every smaller level of a glyph atlas (two bytes a texel: grey and alpha) on the processor, each
/// texel the rounded mean of the four below it, as the renderer's own mipmap generation does. An atlas
/// baked once frames are being drawn gets its levels this way: on the software renderer, a texture whose
/// levels the renderer generated makes every later frame that samples it wait for the frame before.
/// </summary>
internal static unsafe class GrayAlphaMipmaps
{
    /// <summary>Replaces the image's data by itself followed by all its smaller levels; false (and untouched) for another format.</summary>
    public static bool Make(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1) return false;
        long bytes = 0;
        var levels = 0;
        for (int w = image.Width, h = image.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += (long)w * h * 2;
            levels++;
            if (w == 1 && h == 1) break;
        }
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var top = (long)image.Width * image.Height * 2;
        Buffer.MemoryCopy(image.Data, data, bytes, top);
        var source = data;
        var (width, height) = (image.Width, image.Height);
        for (var level = 1; level < levels; level++)
        {
            var target = source + (long)width * height * 2;
            var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
            Halve(source, width, height, target, halfWidth, halfHeight);
            source = target;
            (width, height) = (halfWidth, halfHeight);
        }
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Mipmaps = levels;
        return true;
    }

    /// <summary>One level from the one above it; a side of one texel stays one, so its texels average two, not four.</summary>
    internal static void Halve(byte* source, int width, int height, byte* target, int halfWidth, int halfHeight)
    {
        var stepX = width > 1 ? 1 : 0;
        var stepY = height > 1 ? 1 : 0;
        for (var y = 0; y < halfHeight; y++)
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = x * 2 * stepX;
                var y0 = y * 2 * stepY;
                for (var channel = 0; channel < 2; channel++)
                {
                    var sum = source[(y0 * width + x0) * 2 + channel] + source[(y0 * width + x0 + stepX) * 2 + channel]
                        + source[((y0 + stepY) * width + x0) * 2 + channel] + source[((y0 + stepY) * width + x0 + stepX) * 2 + channel];
                    target[(y * halfWidth + x) * 2 + channel] = (byte)((sum + 2) / 4);
                }
            }
    }
}
