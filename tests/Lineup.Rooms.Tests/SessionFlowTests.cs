/*
 * Checks the flow control of resumable sessions and the gate that admits one holder at a time.
 * JoinedSessions links two sessions through a pair of pipes, and a test writes a known pattern of
 * one mebibyte to one session's application output and compares what the other's input yields. The
 * replay limit is zero, so a sender depends on acknowledgements from its peer, and a reader has to
 * be running while it writes. The waits on flushes, streams and the gate end after 30 seconds, so
 * a deadlock fails the test instead of hanging it.
 */
using System.Buffers;
using System.IO.Pipelines;
using Lineup.Rooms.Transport;

namespace Lineup.Rooms.Tests;

/// <summary>Two sessions joined by in-memory sockets: streams far past the replay limit arrive whole and in order.</summary>
public sealed class SessionFlowTests
{
    private const int StreamBytes = 1024 * 1024;

    /// <summary>
    /// Writes of 1000 bytes make 1049 small flushes, the last of 576 bytes; writes of 70,000 make
    /// 15, each larger than the pipes' 65,536 bytes.
    /// </summary>
    [Theory]
    [InlineData(false, 1000)]
    [InlineData(true, 1000)]
    [InlineData(false, 70_000)]
    [InlineData(true, 70_000)]
    public async Task A_stream_many_times_the_replay_limit_arrives_whole_however_it_is_written(bool bothWays, int writeBytes)
    {
        var (left, right) = JoinedSessions();
        var sends = new List<Task> { Send(left, writeBytes) };
        var receives = new List<Task<byte[]>> { Receive(right) };
        if (bothWays)
        {
            sends.Add(Send(right, writeBytes));
            receives.Add(Receive(left));
        }

        await Task.WhenAll(sends).WaitAsync(TimeSpan.FromSeconds(30));
        foreach (var received in await Task.WhenAll(receives).WaitAsync(TimeSpan.FromSeconds(30)))
            Assert.Equal(Stream(), received);
    }

    /// <summary>
    /// With 0 the first flush carries nothing and the whole stream is left to the completion; with
    /// 100,000 an ordinary flush goes before it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100_000)]
    public async Task What_is_written_before_the_output_completes_arrives_whole_before_the_end(int flushedBytes)
    {
        var (left, right) = JoinedSessions();
        var receiving = ReceiveToEnd(right);
        var stream = Stream();
        var output = left.Application.Output;
        output.Write(stream.AsSpan(0, flushedBytes));
        await output.FlushAsync();
        // Many small writes with no flush between them: the output gathers them all and sends them as it completes.
        for (var at = flushedBytes; at < stream.Length; at += 1000)
            output.Write(stream.AsSpan(at, Math.Min(1000, stream.Length - at)));
        await output.CompleteAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(stream, await receiving.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(right.HasEnded);
    }

    [Fact]
    public async Task A_flush_held_back_at_the_replay_limit_returns_cancelled_when_asked_and_its_bytes_still_go()
    {
        // No link is attached yet, so no acknowledgement can come and the flush below stays
        // pending.
        var session = new ResumableSession(Guid.NewGuid(), replayLimit: 0, pipeBytes: 64 * 1024);
        var stream = Stream();
        var output = session.Application.Output;
        output.Write(stream.AsSpan(0, 2 * SessionWire.AckEveryBytes));
        var flushing = output.FlushAsync().AsTask();
        Assert.False(flushing.IsCompleted);

        // Ends the wait and not the write: the bytes stay with the session and go out once a link
        // is attached.
        output.CancelPendingFlush();

        Assert.True((await flushing.WaitAsync(TimeSpan.FromSeconds(30))).IsCanceled);
        var wire = new Pipe();
        Assert.True(await session.AttachAsync(new SessionLink(new Duplex(new Pipe().Reader, wire.Writer), () => { }), 0));
        // Waits for one header and the whole payload. The comparison after it also fails if a
        // second header or further bytes follow.
        var sent = await wire.Reader.ReadAtLeastAsync(SessionWire.DataHeaderBytes + 2 * SessionWire.AckEveryBytes).AsTask().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(stream.AsSpan(0, 2 * SessionWire.AckEveryBytes).ToArray(), sent.Buffer.Slice(SessionWire.DataHeaderBytes).ToArray());
    }

    [Fact]
    public async Task The_gate_lets_one_holder_in_at_a_time_across_awaits()
    {
        var gate = new AsyncGate();
        var inside = 0;
        var most = 0;
        async Task Hold()
        {
            await gate.EnterAsync();
            try
            {
                // Should the gate let two in, the count would reach 2 here and stay in most.
                most = Math.Max(most, Interlocked.Increment(ref inside));
                // Refused even to the holder itself: the gate cannot be entered twice.
                Assert.False(gate.TryEnter());
                // Suspends while holding the gate, so that other tasks get to try it and the
                // holder may go on with another thread.
                await Task.Yield();
                Interlocked.Decrement(ref inside);
            }
            finally
            {
                gate.Exit();
            }
        }

        await Task.WhenAll(Enumerable.Range(0, 200).Select(_ => Task.Run(Hold))).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(1, most);
        Assert.True(gate.TryEnter());
    }

    private static (ResumableSession Left, ResumableSession Right) JoinedSessions()
    {
        var toRight = new Pipe();
        var toLeft = new Pipe();
        // The smallest replay limit there is, so that the sender is held back for acknowledgements over and over.
        var left = new ResumableSession(Guid.NewGuid(), replayLimit: 0, pipeBytes: 64 * 1024);
        var right = new ResumableSession(left.Id, replayLimit: 0, pipeBytes: 64 * 1024);
        // Crossed pipes: what left writes to toRight is what right reads. The attach tasks are not
        // awaited, so an attach that failed would show up as a test timing out.
        _ = left.AttachAsync(new SessionLink(new Duplex(toLeft.Reader, toRight.Writer), () => { }), 0);
        _ = right.AttachAsync(new SessionLink(new Duplex(toRight.Reader, toLeft.Writer), () => { }), 0);
        return (left, right);
    }

    private static async Task Send(ResumableSession session, int writeBytes)
    {
        var stream = Stream();
        var output = session.Application.Output;
        for (var at = 0; at < stream.Length; at += writeBytes)
        {
            output.Write(stream.AsSpan(at, Math.Min(writeBytes, stream.Length - at)));
            await output.FlushAsync();
        }
    }

    private static async Task<byte[]> Receive(ResumableSession session)
    {
        var input = session.Application.Input;
        // The sender leaves its output open, so the read waits for a length and not for an end.
        // Fewer bytes would make the slice throw.
        var result = await input.ReadAtLeastAsync(StreamBytes);
        var bytes = result.Buffer.Slice(0, StreamBytes).ToArray();
        input.AdvanceTo(result.Buffer.End);
        return bytes;
    }

    private static async Task<byte[]> ReceiveToEnd(ResumableSession session)
    {
        var input = session.Application.Input;
        while (true)
        {
            var result = await input.ReadAsync();
            if (result.IsCompleted)
                return result.Buffer.ToArray();
            // Nothing is consumed but everything is marked as examined: the bytes stay buffered
            // for the final ToArray, and the next read waits for new ones instead of returning at
            // once.
            input.AdvanceTo(result.Buffer.Start, result.Buffer.End);
        }
    }

    /// <summary>
    /// The cast keeps the low eight bits. The index / 251 term shifts the pattern as it goes on, so
    /// that index 0 gives 0 but index 256 gives 1793, which is 1; a chunk lost or swapped therefore
    /// shows.
    /// </summary>
    private static byte[] Stream() => Enumerable.Range(0, StreamBytes).Select(index => (byte)(index * 7 + index / 251)).ToArray();

    private sealed class Duplex(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }
}
