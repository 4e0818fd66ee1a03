using System.Runtime.InteropServices;

namespace Lineup.Desktop;

/// <summary>
/// A copy of what part of a frame handed to the batch, byte for byte: two records that are equal drew
/// the same picture. It keeps its memory from frame to frame, so recording allocates nothing once warm.
/// </summary>
internal sealed class DrawRecord
{
    private byte[] bytes = new byte[1024];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Bytes => bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Add(ReadOnlySpan<byte> data)
    {
        if (Length + data.Length > bytes.Length) Array.Resize(ref bytes, Math.Max(bytes.Length * 2, Length + data.Length));
        data.CopyTo(bytes.AsSpan(Length));
        Length += data.Length;
    }

    public void Add<T>(T value) where T : unmanaged => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    public void CopyFrom(DrawRecord other)
    {
        Clear();
        Add(other.Bytes);
    }

    public bool SameAs(DrawRecord other) => Bytes.SequenceEqual(other.Bytes);
}
