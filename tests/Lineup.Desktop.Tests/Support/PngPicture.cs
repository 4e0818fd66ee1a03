/*
 * Decodes a PNG file into plain colour bytes that tests read by coordinate. Read walks the chunks,
 * taking size and channel count from IHDR and collecting the IDAT bodies, then inflates the
 * collected data. Unfilter turns the inflated rows back into colour values, using Paeth for one of
 * the five row filters. Formats outside the supported ones throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lineup.Desktop.Tests;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the window saves, so tests can look at their pixels.</summary>
internal sealed class PngPicture
{
    /// <summary>
    /// Rows run from top to bottom without filter bytes or padding, so a row takes Width * channels
    /// bytes.
    /// </summary>
    private readonly byte[] pixels;
    private readonly int channels;

    private PngPicture(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.channels = channels;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // In a picture 10 wide with 4 channels, (3, 2) starts at (2 * 10 + 3) * 4 = 92. Alpha,
            // where present, is not returned.
            var at = (y * Width + x) * channels;
            return (pixels[at], pixels[at + 1], pixels[at + 2]);
        }
    }

    public static PngPicture Read(string path)
    {
        var data = File.ReadAllBytes(path);
        var width = 0;
        var height = 0;
        var channels = 0;
        using var compressed = new MemoryStream();
        // Chunks start after the 8-byte PNG signature.
        for (var at = 8; at < data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of IHDR is the bit depth and byte 12 the interlace method, where 0 means
                // none.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read") };
            }
            else if (type == "IDAT") compressed.Write(body);
            // A chunk is 4 bytes of length, 4 of type, the body and a 4-byte checksum, so a
            // 13-byte IHDR moves on by 25.
            at += 12 + length;
        }
        // The IDAT bodies form one zlib stream cut into pieces, so they are joined before
        // inflating; writing left the position at the end.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        return new PngPicture(width, height, channels, Unfilter(inflated.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int channels)
    {
        var stride = width * channels;
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            // Each inflated row starts with its own filter byte, hence the stride + 1.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // Neighbours come from the decoded pixels, not from raw, so rows and bytes must be
                // processed in order. Left is the same channel one pixel back, and neighbours
                // outside the picture count as 0.
                int left = x >= channels ? pixels[y * stride + x - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int corner = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                // The sum wraps at 256, as PNG filters require: 200 + 100 gives 44.
                pixels[y * stride + x] = (byte)(value + filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, corner),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}"),
                });
            }
        }
        return pixels;
    }

    private static int Paeth(int left, int up, int corner)
    {
        // With left 10, up 20 and corner 12 the estimate is 18, at distances 8, 2 and 6, so up is
        // chosen. Ties go to left, then up; another order would decode wrong colours.
        var estimate = left + up - corner;
        var toLeft = Math.Abs(estimate - left);
        var toUp = Math.Abs(estimate - up);
        var toCorner = Math.Abs(estimate - corner);
        return toLeft <= toUp && toLeft <= toCorner ? left : toUp <= toCorner ? up : corner;
    }
}
