using System.Buffers;
using System.IO.Pipelines;

namespace Lineup.Rooms.Transport;

/// <summary>
/// What one side of a session has sent and the other has not yet acknowledged, by position in the
/// session's stream, in pooled blocks that go back to the pool as they are acknowledged.
/// </summary>
internal sealed class ReplayBuffer
{
    private const int BlockBytes = 4096;

    private readonly Queue<byte[]> _blocks = new();
    private int _headOffset;
    private int _tailUsed = BlockBytes;

    /// <summary>The stream position of the first byte held.</summary>
    public long Start { get; private set; }

    /// <summary>The stream position just past the last byte sent.</summary>
    public long End { get; private set; }

    public long Length => End - Start;

    public void Append(in ReadOnlySequence<byte> bytes)
    {
        foreach (var segment in bytes)
        {
            var span = segment.Span;
            while (!span.IsEmpty)
            {
                if (_tailUsed == BlockBytes)
                {
                    _blocks.Enqueue(ArrayPool<byte>.Shared.Rent(BlockBytes));
                    _tailUsed = 0;
                }
                var tail = _blocks.Last();
                var count = Math.Min(span.Length, BlockBytes - _tailUsed);
                span[..count].CopyTo(tail.AsSpan(_tailUsed));
                _tailUsed += count;
                span = span[count..];
                End += count;
            }
        }
    }

    /// <summary>Lets go of everything before <paramref name="position"/>, which the other side has received.</summary>
    public void Acknowledge(long position)
    {
        position = Math.Min(position, End);
        while (Start < position)
        {
            var inHead = (_blocks.Count == 1 ? _tailUsed : BlockBytes) - _headOffset;
            var drop = (int)Math.Min(inHead, position - Start);
            Start += drop;
            _headOffset += drop;
            if (_headOffset == BlockBytes || (_blocks.Count == 1 && _headOffset == _tailUsed))
            {
                ArrayPool<byte>.Shared.Return(_blocks.Dequeue());
                _headOffset = 0;
                if (_blocks.Count == 0)
                    _tailUsed = BlockBytes;
            }
        }
    }

    /// <summary>Writes everything held from <paramref name="position"/> on, as data frames.</summary>
    public void WriteFrom(long position, PipeWriter output, long received)
    {
        var skip = position - Start;
        var remaining = End - position;
        if (remaining > 0)
            SessionWire.WriteDataHeader(output, checked((int)Math.Min(remaining, SessionWire.MaxDataBytes)), received);
        var inFrame = 0L;
        var index = 0;
        foreach (var block in _blocks)
        {
            var from = index == 0 ? _headOffset : 0;
            var to = index == _blocks.Count - 1 ? _tailUsed : BlockBytes;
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
        while (_blocks.TryDequeue(out var block))
            ArrayPool<byte>.Shared.Return(block);
        Start = End;
        _headOffset = 0;
        _tailUsed = BlockBytes;
    }
}
