using System.Buffers;
using System.Buffers.Binary;
using System.IO.Pipelines;

namespace Lineup.Rooms.Transport;

/// <summary>
/// One side of a resumable session (<see cref="SessionWire"/>): the hub connection reads and writes
/// <see cref="Application"/>, which goes on across the sockets attached under it one after another.
/// What is written is kept until the other side acknowledges it, at most <c>replayLimit</c> bytes (past
/// that, the hub connection's flush waits for an acknowledgement), and sent again on a new socket
/// from the other side's count. Everything runs on the threads that write and read: nothing here hops.
/// </summary>
internal sealed class ResumableSession
{
    private readonly Pipe _toApplication;
    private readonly ReplayBuffer _replay = new();
    private readonly long _replayLimit;
    private readonly AsyncGate _writing = new();
    private readonly AsyncGate _delivering = new();
    private readonly CancellationTokenSource _ended = new();
    private TaskCompletionSource _acknowledged = NewSignal();
    private SessionLink? _link;
    private long _received;
    private long _acknowledgedToPeer;
    private long _replayHeld;
    private int _endedOnce;

    public ResumableSession(Guid id, long replayLimit, long pipeBytes)
    {
        Id = id;
        _replayLimit = Math.Max(replayLimit, 2 * SessionWire.AckEveryBytes);
        var options = new PipeOptions(
            readerScheduler: PipeScheduler.Inline, writerScheduler: PipeScheduler.Inline,
            pauseWriterThreshold: pipeBytes, resumeWriterThreshold: pipeBytes / 2, useSynchronizationContext: false);
        _toApplication = new Pipe(options);
        Application = new DuplexPipe(_toApplication.Reader, new SessionOutput(SendAsync, CloseWhenWritten));
    }

    public Guid Id { get; }

    /// <summary>The id the hub connection above is known by, where the side names one.</summary>
    public string? HubConnectionId { get; init; }

    /// <summary>The hub connection's side: what the other side sent, and where to write for it.</summary>
    public IDuplexPipe Application { get; }

    /// <summary>The bytes of the other side's stream handed to <see cref="Application"/> so far.</summary>
    public long Received => Interlocked.Read(ref _received);

    /// <summary>Cancelled when the session has ended.</summary>
    public CancellationToken EndedToken => _ended.Token;

    public bool HasEnded => Volatile.Read(ref _endedOnce) != 0;

    /// <summary>Whether a socket is under the session now.</summary>
    public bool HasLink => Volatile.Read(ref _link) is not null;

    /// <summary>Raised when the socket under the session breaks, with the session still going.</summary>
    public event Action? LinkLost;

    /// <summary>Raised once the session has ended, with the reason when it did not end in order.</summary>
    public event Action<Exception?>? Ended;

    /// <summary>Called for every batch that arrives, as the socket's own receipts would be.</summary>
    public Action? Receiving { get; set; }

    /// <summary>
    /// Puts <paramref name="link"/> under the session in place of any before it, after writing
    /// <paramref name="greeting"/> (the server's answer) and what the other side has not received of
    /// this side's stream (it has <paramref name="peerReceived"/> bytes).
    /// </summary>
    /// <returns>False when the other side's count does not fit what is kept: the session cannot go on.</returns>
    public async Task<bool> AttachAsync(SessionLink link, long peerReceived, SessionWire.Greeting? greeting = null)
    {
        var old = Interlocked.Exchange(ref _link, null);
        old?.Drop();
        await _delivering.EnterAsync();
        try
        {
            await _writing.EnterAsync();
            try
            {
                if (HasEnded)
                {
                    link.Drop();
                    return false;
                }
                var output = link.Pipe.Output;
                if (greeting is { } answer)
                    SessionWire.Write(output, answer with { Received = Received });
                lock (_replay)
                {
                    if (peerReceived < _replay.Start || peerReceived > _replay.End)
                        return false;
                    _replay.Acknowledge(peerReceived);
                    Interlocked.Exchange(ref _replayHeld, _replay.Length);
                    _replay.WriteFrom(peerReceived, output, Received);
                }
                Volatile.Write(ref _acknowledgedToPeer, Received);
                _link = link;
                await output.FlushAsync();
            }
            finally
            {
                _writing.Exit();
            }
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or OperationCanceledException)
        {
            // A socket that breaks as it is attached is lost like any other.
        }
        finally
        {
            _delivering.Exit();
        }
        SignalAcknowledged();
        _ = ReceiveLoop(link);
        return true;
    }

    /// <summary>Ends the session at once: the hub connection sees its stream end, and no resume follows.</summary>
    public void End(Exception? reason = null)
    {
        if (Interlocked.Exchange(ref _endedOnce, 1) != 0)
            return;
        if (Interlocked.Exchange(ref _link, null) is { } link)
            Close(link);
        _toApplication.Writer.Complete(reason);
        lock (_replay)
            _replay.Clear();
        SignalAcknowledged();
        _ended.Cancel();
        Ended?.Invoke(reason);
    }

    /// <summary>
    /// Tells the other side that no resume follows and lets what was written go before the socket closes,
    /// so that a client cut off on purpose hears why and does not come back; when a write is under way
    /// on another thread the socket is dropped instead.
    /// </summary>
    private void Close(SessionLink link)
    {
        if (!_writing.TryEnter())
        {
            link.Drop();
            return;
        }
        try
        {
            SessionWire.WriteClose(link.Pipe.Output);
            _ = link.Pipe.Output.FlushAsync();
            link.Finish();
        }
        catch (Exception exception) when (exception is InvalidOperationException or IOException)
        {
            link.Drop();
        }
        finally
        {
            _writing.Exit();
        }
    }

    /// <summary>
    /// Keeps what the hub connection flushed for replay and sends it on the socket under the session, if
    /// any; then, while more is kept than the limit allows, waits for the other side's acknowledgements.
    /// </summary>
    private async ValueTask<FlushResult> SendAsync(ReadOnlyMemory<byte> bytes, Task cancelled, CancellationToken cancellationToken)
    {
        if (HasEnded)
            return new FlushResult(isCanceled: false, isCompleted: true);
        if (!bytes.IsEmpty)
        {
            SessionLink? link;
            await _writing.EnterAsync();
            try
            {
                link = _link;
                lock (_replay)
                {
                    _replay.Append(bytes.Span);
                    Interlocked.Exchange(ref _replayHeld, _replay.Length);
                    if (link is not null)
                        WriteData(link.Pipe.Output, bytes.Span);
                }
                if (link is not null)
                    await Flush(link);
            }
            finally
            {
                _writing.Exit();
            }
            if (link is not null)
                await AcknowledgeWhenDue(link);
        }
        while (true)
        {
            // Taken before the count is read, so that an acknowledgement in between is not missed.
            var acknowledged = Volatile.Read(ref _acknowledged).Task;
            if (HasEnded || Interlocked.Read(ref _replayHeld) < _replayLimit)
                break;
            if (await Task.WhenAny(acknowledged, cancelled).WaitAsync(cancellationToken) == cancelled)
                return new FlushResult(isCanceled: true, isCompleted: false);
        }
        return new FlushResult(isCanceled: false, isCompleted: HasEnded);
    }

    private Task CloseWhenWritten() => HasEnded ? Task.CompletedTask : CloseInOrder();

    /// <summary>Frames <paramref name="bytes"/> onto the socket, each frame's header and data in one reach into its buffer.</summary>
    private void WriteData(PipeWriter output, ReadOnlySpan<byte> bytes)
    {
        var received = Received;
        Volatile.Write(ref _acknowledgedToPeer, received);
        while (!bytes.IsEmpty)
        {
            var chunk = bytes[..Math.Min(bytes.Length, SessionWire.MaxDataBytes)];
            var span = output.GetSpan(SessionWire.DataHeaderBytes + chunk.Length);
            SessionWire.WriteDataHeader(span, chunk.Length, received);
            chunk.CopyTo(span[SessionWire.DataHeaderBytes..]);
            output.Advance(SessionWire.DataHeaderBytes + chunk.Length);
            bytes = bytes[chunk.Length..];
        }
    }

    private async ValueTask Flush(SessionLink link)
    {
        try
        {
            var flushed = await link.Pipe.Output.FlushAsync();
            if (flushed.IsCompleted)
                Lose(link);
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or OperationCanceledException)
        {
            Lose(link);
        }
    }

    /// <summary>The hub connection ended its stream: the other side is told, then the socket is closed.</summary>
    private async Task CloseInOrder()
    {
        var link = _link;
        if (link is not null)
        {
            await _writing.EnterAsync();
            try
            {
                SessionWire.WriteClose(link.Pipe.Output);
                await Flush(link);
            }
            finally
            {
                _writing.Exit();
            }
        }
        Interlocked.Exchange(ref _link, null)?.Finish();
        End();
    }

    private async Task ReceiveLoop(SessionLink link)
    {
        var input = link.Pipe.Input;
        try
        {
            while (_link == link)
            {
                var result = await input.ReadAsync();
                var buffer = result.Buffer;
                if (!buffer.IsEmpty)
                {
                    Receiving?.Invoke();
                    var consumed = await Deliver(link, buffer);
                    if (consumed is not { } position)
                        return;
                    buffer = buffer.Slice(position);
                }
                input.AdvanceTo(buffer.Start, buffer.End);
                if (result.IsCompleted || result.IsCanceled)
                    break;
            }
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException or InvalidDataException or OperationCanceledException
            or Microsoft.AspNetCore.Connections.ConnectionResetException or Microsoft.AspNetCore.Connections.ConnectionAbortedException)
        {
        }
        Lose(link);
    }

    /// <summary>Hands the whole frames in <paramref name="buffer"/> on; returns where they end, or null when the link is no longer this session's.</summary>
    private async ValueTask<SequencePosition?> Deliver(SessionLink link, ReadOnlySequence<byte> buffer)
    {
        await _delivering.EnterAsync();
        try
        {
            if (_link != link)
                return null;
            var writer = _toApplication.Writer;
            var wrote = TakeFrames(ref buffer, writer, out var closed);
            if (wrote)
            {
                var flushed = await writer.FlushAsync();
                if (flushed.IsCompleted)
                    closed = true;
            }
            if (closed)
            {
                // The other side's stream ended in order and it reads no more: the hub connection sees the end of what came.
                End();
                return null;
            }
            await AcknowledgeWhenDue(link);
            return buffer.Start;
        }
        finally
        {
            _delivering.Exit();
        }
    }

    /// <summary>Writes the data of the whole frames at the start of <paramref name="buffer"/> for the hub connection and takes in their acknowledgements.</summary>
    /// <returns>Whether any data was written.</returns>
    private bool TakeFrames(ref ReadOnlySequence<byte> buffer, PipeWriter writer, out bool closed)
    {
        Span<byte> header = stackalloc byte[SessionWire.DataHeaderBytes];
        var wrote = false;
        closed = false;
        while (!buffer.IsEmpty && !closed)
        {
            var type = buffer.FirstSpan[0];
            if (type == SessionWire.DataFrame)
            {
                if (buffer.Length < SessionWire.DataHeaderBytes)
                    break;
                buffer.Slice(0, SessionWire.DataHeaderBytes).CopyTo(header);
                var length = BinaryPrimitives.ReadInt32LittleEndian(header[1..]);
                if (length is <= 0 or > SessionWire.MaxDataBytes)
                    throw new InvalidDataException("A data frame of " + length + " bytes");
                if (buffer.Length < SessionWire.DataHeaderBytes + length)
                    break;
                PeerAcknowledged(BinaryPrimitives.ReadInt64LittleEndian(header[5..]));
                foreach (var segment in buffer.Slice(SessionWire.DataHeaderBytes, length))
                    writer.Write(segment.Span);
                Interlocked.Add(ref _received, length);
                wrote = true;
                buffer = buffer.Slice(SessionWire.DataHeaderBytes + length);
            }
            else if (type == SessionWire.AckFrame)
            {
                if (buffer.Length < SessionWire.AckBytes)
                    break;
                buffer.Slice(0, SessionWire.AckBytes).CopyTo(header);
                PeerAcknowledged(BinaryPrimitives.ReadInt64LittleEndian(header[1..]));
                buffer = buffer.Slice(SessionWire.AckBytes);
            }
            else if (type == SessionWire.CloseFrame)
            {
                closed = true;
                buffer = buffer.Slice(1);
            }
            else
            {
                throw new InvalidDataException("A frame of unknown type " + type);
            }
        }
        return wrote;
    }

    /// <summary>
    /// Tells the other side how much has arrived once that is due. A write under way may have taken its
    /// count before the last bytes arrived, so whoever holds the writing gate looks again after letting go:
    /// no count is left untold while the other side waits for it.
    /// </summary>
    private async ValueTask AcknowledgeWhenDue(SessionLink link)
    {
        while (Received - Volatile.Read(ref _acknowledgedToPeer) >= SessionWire.AckEveryBytes)
        {
            if (!_writing.TryEnter())
                return;
            try
            {
                if (_link != link)
                    return;
                var received = Received;
                Volatile.Write(ref _acknowledgedToPeer, received);
                SessionWire.WriteAck(link.Pipe.Output, received);
                await Flush(link);
            }
            finally
            {
                _writing.Exit();
            }
        }
    }

    private void PeerAcknowledged(long position)
    {
        long heldBefore;
        lock (_replay)
        {
            _replay.Acknowledge(position);
            heldBefore = Interlocked.Exchange(ref _replayHeld, _replay.Length);
        }
        // Only a sender held back at the limit waits for the signal, and it decided so from the count just replaced.
        if (heldBefore >= _replayLimit)
            SignalAcknowledged();
    }

    private void SignalAcknowledged() => Interlocked.Exchange(ref _acknowledged, NewSignal()).TrySetResult();

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The socket under the session broke: the session waits for another.</summary>
    private void Lose(SessionLink link)
    {
        if (Interlocked.CompareExchange(ref _link, null, link) != link)
        {
            link.Drop();
            return;
        }
        link.Drop();
        if (!HasEnded)
            LinkLost?.Invoke();
    }

    private sealed class DuplexPipe(PipeReader input, PipeWriter output) : IDuplexPipe
    {
        public PipeReader Input { get; } = input;

        public PipeWriter Output { get; } = output;
    }
}
