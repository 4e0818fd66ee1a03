using System.Buffers;
using System.IO.Pipelines;

namespace Lineup.Rooms.Transport;

/// <summary>
/// What one side of a session has sent and the other has not yet acknowledged, by position in the
/// session's stream, in pooled blocks that go back to the pool as they are acknowledged. A block is
/// as small as what it first takes allows (a quiet connection keeps a ping or two, not pages), and at
/// most <see cref="LargestBlockBytes"/>.
/// </summary>
internal sealed class ReplayBuffer
{
    private const int SmallestBlockBytes = 256;
    private const int LargestBlockBytes = 16 * 1024;

    private readonly Queue<byte[]> _blocks = new();
    private byte[]? _tail;
    private int _headOffset;
    private int _tailUsed;

    /// <summary>The stream position of the first byte held.</summary>
    public long Start { get; private set; }

    /// <summary>The stream position just past the last byte sent.</summary>
    public long End { get; private set; }

    public long Length => End - Start;

    public void Append(in ReadOnlySequence<byte> bytes)
    {
        foreach (var segment in bytes)
            Append(segment.Span);
    }

    public void Append(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            if (_tail is null || _tailUsed == _tail.Length)
            {
                _tail = ArrayPool<byte>.Shared.Rent(Math.Clamp(bytes.Length, SmallestBlockBytes, LargestBlockBytes));
                _blocks.Enqueue(_tail);
                _tailUsed = 0;
            }
            var count = Math.Min(bytes.Length, _tail.Length - _tailUsed);
            bytes[..count].CopyTo(_tail.AsSpan(_tailUsed));
            _tailUsed += count;
            bytes = bytes[count..];
            End += count;
        }
    }

    /// <summary>Lets go of everything before <paramref name="position"/>, which the other side has received.</summary>
    public void Acknowledge(long position)
    {
        position = Math.Min(position, End);
        while (Start < position)
        {
            var head = _blocks.Peek();
            var headEnd = _blocks.Count == 1 ? _tailUsed : head.Length;
            var drop = (int)Math.Min(headEnd - _headOffset, position - Start);
            Start += drop;
            _headOffset += drop;
            if (_headOffset == headEnd)
                ReturnHead();
        }
    }

    /// <summary>Writes everything held from <paramref name="position"/> on, as data frames.</summary>
    public void WriteFrom(long position, PipeWriter output, long received)
    {
        var skip = position - Start;
        var remaining = End - position;
        var inFrame = (long)SessionWire.MaxDataBytes;
        var index = 0;
        foreach (var block in _blocks)
        {
            var from = index == 0 ? _headOffset : 0;
            var to = index == _blocks.Count - 1 ? _tailUsed : block.Length;
            index++;
            var span = block.AsSpan(from, to - from);
            if (skip >= span.Length)
            {
                skip -= span.Length;
                continue;
            }
            span = span[(int)skip..];
            skip = 0;
            while (!span.IsEmpty)
            {
                if (inFrame == SessionWire.MaxDataBytes)
                {
                    SessionWire.WriteDataHeader(output, checked((int)Math.Min(remaining, SessionWire.MaxDataBytes)), received);
                    inFrame = 0;
                }
                var count = (int)Math.Min(span.Length, SessionWire.MaxDataBytes - inFrame);
                output.Write(span[..count]);
                span = span[count..];
                inFrame += count;
                remaining -= count;
            }
        }
    }

    /// <summary>Gives every block back to the pool.</summary>
    public void Clear()
    {
        while (_blocks.Count > 0)
            ReturnHead();
        Start = End;
    }

    private void ReturnHead()
    {
        var head = _blocks.Dequeue();
        ArrayPool<byte>.Shared.Return(head);
        _headOffset = 0;
        if (_blocks.Count == 0)
        {
            _tail = null;
            _tailUsed = 0;
        }
    }
}
