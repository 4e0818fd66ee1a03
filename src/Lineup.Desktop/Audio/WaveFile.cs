/*
 * Builds the whole file in one byte array, a 44-byte header followed by two bytes per sample, and
 * writes it to disk in a single call.
 */
using System.Buffers.Binary;

namespace Lineup.Desktop;

/// <summary>Writes a clip as a RIFF WAVE file: mono, 16-bit PCM, which every player reads.</summary>
internal static class WaveFile
{
    public static void Write(string path, ReadOnlySpan<float> samples, int sampleRate)
    {
        const int headerBytes = 44;
        var dataBytes = samples.Length * 2;
        var bytes = new byte[headerBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes: 3 samples give 6 data bytes, a size of 42
        // and a file of 50 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], headerBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Clamping first keeps the cast within 16 bits: 1.5 becomes 1 and is stored as 32767, and
        // -1 as -32767.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(headerBytes + 2 * i)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        File.WriteAllBytes(path, bytes);
    }
}
