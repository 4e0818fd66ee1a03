/*
 * Drives ObservedTransport over an in-memory pipe and checks two things: that its Input behaves as
 * the pipe's own reader would, and that the OpenConnection notes received bytes. The theory starts
 * a read on an empty pipe and ends it in one of four ways; the other test makes several reads in a
 * row, waiting and ready ones. Both get the pipe's writing end, the connection and the observed
 * reader from Observed.
 */
using System.IO.Pipelines;
using Lineup.RoomServer;

namespace Lineup.Rooms.Tests;

/// <summary>
/// The reader that tells silent connections apart sits under every read of a connection: a read that had
/// to wait must end as the pipe's own would, and be noted as something received only when it brought bytes.
/// </summary>
public sealed class ObservedTransportTests
{
    public enum WaitEnds
    {
        BytesArrive,
        ReadIsCancelled,
        WriterCompletes,
        WriterFails,
    }

    [Theory]
    [InlineData(WaitEnds.BytesArrive, true)]
    [InlineData(WaitEnds.ReadIsCancelled, false)]
    [InlineData(WaitEnds.WriterCompletes, false)]
    [InlineData(WaitEnds.WriterFails, false)]
    public async Task A_read_that_waited_ends_as_the_pipes_own_and_counts_only_bytes(WaitEnds how, bool noted)
    {
        var (pipe, connection, reader) = Observed();

        var read = reader.ReadAsync();
        // The read must still be pending here, or the case would exercise a read that found its
        // answer ready.
        Assert.False(read.IsCompleted);
        switch (how)
        {
            case WaitEnds.BytesArrive:
                await pipe.Writer.WriteAsync(new byte[] { 1, 2, 3 });
                break;
            case WaitEnds.ReadIsCancelled:
                // Cancelled through the observing reader, so the cancel has to reach the pipe's
                // own pending read.
                reader.CancelPendingRead();
                break;
            case WaitEnds.WriterCompletes:
                await pipe.Writer.CompleteAsync();
                break;
            case WaitEnds.WriterFails:
                await pipe.Writer.CompleteAsync(new IOException("reset"));
                break;
        }

        if (how == WaitEnds.WriterFails)
        {
            // A ValueTask may be awaited only once, so the failing case awaits it here and the
            // others in the branch below.
            await Assert.ThrowsAsync<IOException>(async () => await read);
        }
        else
        {
            var result = await read;
            Assert.Equal(how == WaitEnds.BytesArrive ? 3 : 0, result.Buffer.Length);
            Assert.Equal(how == WaitEnds.ReadIsCancelled, result.IsCanceled);
            // Only the completed writer sets this flag; arriving bytes and a cancel leave the pipe
            // open for further reads.
            Assert.Equal(how == WaitEnds.WriterCompletes, result.IsCompleted);
            reader.AdvanceTo(result.Buffer.End);
        }
        Assert.Equal(noted, connection.ReceivedAnything);
    }

    [Fact]
    public async Task Reads_in_turn_each_see_their_own_bytes_whether_they_waited_or_not()
    {
        var (pipe, connection, reader) = Observed();

        for (var message = 1; message <= 3; message++)
        {
            // Started before the write, so the read has to wait for its bytes.
            var read = reader.ReadAsync();
            await pipe.Writer.WriteAsync(new byte[message]);
            var result = await read;
            Assert.Equal(message, result.Buffer.Length);
            // Consumes the whole buffer. Unconsumed bytes would come back with the next read: the
            // second would then see 1 + 2 = 3 bytes instead of 2.
            reader.AdvanceTo(result.Buffer.End);
        }
        // Bytes already there when the read is made.
        await pipe.Writer.WriteAsync(new byte[7]);
        var ready = await reader.ReadAsync();
        Assert.Equal(7, ready.Buffer.Length);
        Assert.True(connection.ReceivedAnything);
    }

    private static (Pipe Pipe, OpenConnection Connection, PipeReader Reader) Observed()
    {
        // Inline scheduling resumes a waiting reader within the write or completion that wakes it,
        // instead of on the thread pool.
        var pipe = new Pipe(new PipeOptions(readerScheduler: PipeScheduler.Inline, writerScheduler: PipeScheduler.Inline, useSynchronizationContext: false));
        var connection = new OpenConnection("test", "127.0.0.1", () => { });
        // Only the input is observed in these tests; the second pipe's writer is there because a
        // duplex pipe needs an output.
        var transport = new ObservedTransport(new DuplexPipe(pipe.Reader, new Pipe().Writer), connection);
        return (pipe, connection, transport.Input);
    }

    private sealed class DuplexPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }
}
