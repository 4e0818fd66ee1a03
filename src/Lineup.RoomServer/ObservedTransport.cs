using System.IO.Pipelines;
using System.Threading.Tasks.Sources;

namespace Lineup.RoomServer;

/// <summary>A connection's transport that notes when anything arrives, so that a silent connection can be told apart.</summary>
internal sealed class ObservedTransport(IDuplexPipe inner, OpenConnection connection) : IDuplexPipe
{
    public PipeReader Input { get; } = new ObservedReader(inner.Input, connection);

    public PipeWriter Output => inner.Output;

    /// <summary>
    /// Every read that waits on the socket passes here, one for each relayed message, and an idle
    /// connection always has one waiting. Such a read completes through this reader's own reusable source
    /// rather than a state machine of its own: it costs no allocation, and holds nothing more while it waits.
    /// </summary>
    private sealed class ObservedReader : PipeReader, IValueTaskSource<ReadResult>
    {
        private readonly PipeReader _inner;
        private readonly OpenConnection _connection;
        private readonly Action _innerCompleted;
        // Continuations run where the inner read completes, as they would when awaiting it directly.
        private ManualResetValueTaskSourceCore<ReadResult> _waiting = new() { RunContinuationsAsynchronously = false };
        private ValueTask<ReadResult> _innerRead;

        public ObservedReader(PipeReader inner, OpenConnection connection)
        {
            _inner = inner;
            _connection = connection;
            _innerCompleted = InnerCompleted;
        }

        public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var read = _inner.ReadAsync(cancellationToken);
            if (read.IsCompletedSuccessfully)
            {
                // A pipe's ValueTask may be read once only, so the result goes back in a new one.
                var result = read.Result;
                Observe(result);
                return new ValueTask<ReadResult>(result);
            }
            _waiting.Reset();
            _innerRead = read;
            read.GetAwaiter().UnsafeOnCompleted(_innerCompleted);
            return new ValueTask<ReadResult>(this, _waiting.Version);
        }

        public override bool TryRead(out ReadResult result)
        {
            if (!_inner.TryRead(out result))
                return false;
            Observe(result);
            return true;
        }

        public override void AdvanceTo(SequencePosition consumed) => _inner.AdvanceTo(consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined) => _inner.AdvanceTo(consumed, examined);

        public override void CancelPendingRead() => _inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => _inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => _inner.CompleteAsync(exception);

        ReadResult IValueTaskSource<ReadResult>.GetResult(short token) => _waiting.GetResult(token);

        ValueTaskSourceStatus IValueTaskSource<ReadResult>.GetStatus(short token) => _waiting.GetStatus(token);

        void IValueTaskSource<ReadResult>.OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags) =>
            _waiting.OnCompleted(continuation, state, token, flags);

        private void InnerCompleted()
        {
            var read = _innerRead;
            _innerRead = default;
            ReadResult result;
            try
            {
                result = read.GetAwaiter().GetResult();
            }
            catch (Exception exception)
            {
                _waiting.SetException(exception);
                return;
            }
            Observe(result);
            _waiting.SetResult(result);
        }

        private void Observe(ReadResult result)
        {
            if (!result.Buffer.IsEmpty)
                _connection.Received();
        }
    }
}
