/*
 * Feeds writes of various lengths to a ReplayBuffer, acknowledges part of them, and compares what
 * WriteFrom sends again with the same stretch of a plain copy. DataOf takes the frames apart,
 * checking each header on the way, so the comparison covers only the data bytes.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.IO.Pipelines;
using Lineup.Rooms.Transport;

namespace Lineup.Rooms.Tests;

/// <summary>What a session keeps for resuming: from any acknowledged position, exactly the bytes sent after it, framed.</summary>
public sealed class ReplayBufferTests
{
    /// <summary>
    /// Four writes end at 300, 5300, 25300 and 25301, so the rows fall on, just before and inside
    /// their borders. Resuming never starts below the acknowledged position.
    /// </summary>
    public static TheoryData<int[], long, long> Cases => new()
    {
        // the writes' lengths, acknowledged up to, sent again from
        { [10], 0, 0 },
        { [10], 10, 10 },
        { [300, 5000, 20000, 1], 0, 0 },
        { [300, 5000, 20000, 1], 299, 300 },
        { [300, 5000, 20000, 1], 300, 5300 },
        { [300, 5000, 20000, 1], 10_000, 25_000 },
        { [300, 5000, 20000, 1], 25_301, 25_301 },
        { [300_000, 7], 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task What_is_sent_again_is_every_byte_after_the_other_sides_count_and_nothing_before(int[] writes, long acknowledged, long resumeFrom)
    {
        var replay = new ReplayBuffer();
        var stream = new List<byte>();
        foreach (var length in writes)
        {
            // The division keeps the pattern from repeating every 256 bytes, so shifted data
            // shows: byte 0 is 0 and byte 256 is 1.
            var bytes = Enumerable.Range(stream.Count, length).Select(index => (byte)(index * 7 + index / 251)).ToArray();
            replay.Append(new ReadOnlySequence<byte>(bytes));
            stream.AddRange(bytes);
        }

        replay.Acknowledge(acknowledged);
        var pipe = new Pipe();
        replay.WriteFrom(resumeFrom, pipe.Writer, received: 42);
        await pipe.Writer.CompleteAsync();

        Assert.Equal(acknowledged, replay.Start);
        Assert.Equal(stream.Count, replay.End);
        Assert.Equal(stream.Skip((int)resumeFrom).ToArray(), await DataOf(pipe.Reader));
    }

    private static async Task<byte[]> DataOf(PipeReader reader)
    {
        // No pipe holds this many bytes; the read returns everything because the writer has been
        // completed.
        var framed = (await reader.ReadAtLeastAsync(int.MaxValue)).Buffer.ToArray();
        var data = new List<byte>();
        for (var at = 0; at < framed.Length;)
        {
            Assert.Equal(SessionWire.DataFrame, framed[at]);
            // The length follows the one-byte frame type, and the received count follows the
            // length at offset 5.
            var length = BinaryPrimitives.ReadInt32LittleEndian(framed.AsSpan(at + 1));
            Assert.InRange(length, 1, SessionWire.MaxDataBytes);
            Assert.Equal(42, BinaryPrimitives.ReadInt64LittleEndian(framed.AsSpan(at + 5)));
            data.AddRange(framed.AsSpan(at + SessionWire.DataHeaderBytes, length).ToArray());
            at += SessionWire.DataHeaderBytes + length;
        }
        return [.. data];
    }
}
