using System.Buffers;
using System.IO.Pipelines;

namespace Lineup.Rooms.Transport;

/// <summary>
/// Where the hub connection writes a session's stream: what it writes gathers in one pooled buffer and
/// goes to the session on flush, which keeps it for replay and frames it onto the socket straight away,
/// with no pipe and no loop in between. The buffer goes back to the pool after each flush, so an idle
/// connection holds none.
/// </summary>
internal sealed class SessionOutput(Func<ReadOnlyMemory<byte>, Task, CancellationToken, ValueTask<FlushResult>> send, Func<Task> close) : PipeWriter
{
    private const int SmallestBufferBytes = 512;

    private readonly object _sync = new();
    private byte[]? _buffer;
    private int _used;
    private bool _flushing;
    private bool _completeAfterFlush;
    private int _completed;
    private Task? _closing;
    private TaskCompletionSource _flushCancelled = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public override Memory<byte> GetMemory(int sizeHint = 0) => Reserve(sizeHint).AsMemory(_used);

    public override Span<byte> GetSpan(int sizeHint = 0) => Reserve(sizeHint).AsSpan(_used);

    public override void Advance(int bytes)
    {
        if (bytes < 0 || _buffer is null || bytes > _buffer.Length - _used)
            throw new ArgumentOutOfRangeException(nameof(bytes));
        _used += bytes;
    }

    public override long UnflushedBytes => _used;

    public override bool CanGetUnflushedBytes => true;

    public override async ValueTask<FlushResult> FlushAsync(CancellationToken cancellationToken = default)
    {
        if (Volatile.Read(ref _completed) != 0)
            return new FlushResult(isCanceled: false, isCompleted: true);
        lock (_sync)
            _flushing = true;
        // Taken out first: what is written while this flush waits gathers in a buffer of its own.
        var (buffer, used) = TakeBuffer();
        try
        {
            return await send(buffer.AsMemory(0, used), Volatile.Read(ref _flushCancelled).Task, cancellationToken);
        }
        finally
        {
            if (buffer is not null)
                ArrayPool<byte>.Shared.Return(buffer);
            bool complete;
            lock (_sync)
            {
                _flushing = false;
                complete = _completeAfterFlush;
            }
            if (complete)
                _closing = FinishAsync();
        }
    }

    /// <summary>A flush held back for acknowledgements returns at once, cancelled; what it wrote is kept and sent all the same.</summary>
    public override void CancelPendingFlush() =>
        Interlocked.Exchange(ref _flushCancelled, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();

    /// <summary>What was written and not flushed still goes; then the other side is told the stream ended.</summary>
    public override void Complete(Exception? exception = null) => _ = CompleteAsync(exception);

    public override async ValueTask CompleteAsync(Exception? exception = null)
    {
        if (Interlocked.Exchange(ref _completed, 1) != 0)
        {
            if (_closing is { } closing)
                await closing;
            return;
        }
        lock (_sync)
        {
            if (_flushing)
            {
                _completeAfterFlush = true;
                return;
            }
        }
        _closing = FinishAsync();
        await _closing;
    }

    private async Task FinishAsync()
    {
        var (buffer, used) = TakeBuffer();
        try
        {
            if (used > 0)
                await send(buffer.AsMemory(0, used), Volatile.Read(ref _flushCancelled).Task, CancellationToken.None);
        }
        finally
        {
            if (buffer is not null)
                ArrayPool<byte>.Shared.Return(buffer);
        }
        await close();
    }

    private byte[] Reserve(int sizeHint)
    {
        if (Volatile.Read(ref _completed) != 0)
            throw new InvalidOperationException("Writing is not allowed after the session's output was completed.");
        var needed = _used + Math.Max(sizeHint, 1);
        if (_buffer is not null && needed <= _buffer.Length)
            return _buffer;
        var larger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, Math.Max(SmallestBufferBytes, 2 * (_buffer?.Length ?? 0))));
        if (_buffer is not null)
        {
            _buffer.AsSpan(0, _used).CopyTo(larger);
            ArrayPool<byte>.Shared.Return(_buffer);
        }
        _buffer = larger;
        return larger;
    }

    private (byte[]? Buffer, int Used) TakeBuffer()
    {
        var taken = (_buffer, _used);
        _buffer = null;
        _used = 0;
        return taken;
    }
}
