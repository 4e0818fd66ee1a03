namespace Lineup.Rooms.Transport;

/// <summary>
/// A lock that may be held across awaits, one holder at a time. Taking it when no one holds it costs a
/// single interlocked operation; only a second comer waits, on the semaphore.
/// </summary>
internal sealed class AsyncGate
{
    private readonly SemaphoreSlim _waiting = new(0);

    // The holder and everyone waiting behind it.
    private int _entered;

    public ValueTask EnterAsync() =>
        Interlocked.Increment(ref _entered) == 1 ? ValueTask.CompletedTask : new ValueTask(_waiting.WaitAsync());

    /// <summary>Takes the gate only if no one holds it.</summary>
    public bool TryEnter() => Interlocked.CompareExchange(ref _entered, 1, 0) == 0;

    public void Exit()
    {
        if (Interlocked.Decrement(ref _entered) > 0)
            _waiting.Release();
    }
}
