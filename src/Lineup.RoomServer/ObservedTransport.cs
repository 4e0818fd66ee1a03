using System.IO.Pipelines;

namespace Lineup.RoomServer;

/// <summary>A connection's transport that notes when anything arrives, so that a silent connection can be told apart.</summary>
internal sealed class ObservedTransport(IDuplexPipe inner, OpenConnection connection) : IDuplexPipe
{
    public PipeReader Input { get; } = new ObservedReader(inner.Input, connection);

    public PipeWriter Output => inner.Output;

    private sealed class ObservedReader(PipeReader inner, OpenConnection connection) : PipeReader
    {
        public override ValueTask<ReadResult> ReadAsync(CancellationToken cancellationToken = default)
        {
            var read = inner.ReadAsync(cancellationToken);
            if (!read.IsCompletedSuccessfully)
                return Awaited(read);
            // A pipe's ValueTask may be read once only, so the result goes back in a new one.
            var result = read.Result;
            Observe(result);
            return new ValueTask<ReadResult>(result);
        }

        public override bool TryRead(out ReadResult result)
        {
            if (!inner.TryRead(out result))
                return false;
            Observe(result);
            return true;
        }

        public override void AdvanceTo(SequencePosition consumed) => inner.AdvanceTo(consumed);

        public override void AdvanceTo(SequencePosition consumed, SequencePosition examined) => inner.AdvanceTo(consumed, examined);

        public override void CancelPendingRead() => inner.CancelPendingRead();

        public override void Complete(Exception? exception = null) => inner.Complete(exception);

        public override ValueTask CompleteAsync(Exception? exception = null) => inner.CompleteAsync(exception);

        // Every read that waits on the socket passes here, one for each relayed message: its state machine
        // comes from a pool rather than the heap.
        [System.Runtime.CompilerServices.AsyncMethodBuilder(typeof(System.Runtime.CompilerServices.PoolingAsyncValueTaskMethodBuilder<>))]
        private async ValueTask<ReadResult> Awaited(ValueTask<ReadResult> read)
        {
            var result = await read;
            Observe(result);
            return result;
        }

        private void Observe(ReadResult result)
        {
            if (!result.Buffer.IsEmpty)
                connection.Received();
        }
    }
}
