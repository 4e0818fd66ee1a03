namespace Lineup.RoomServer.Operating;

/// <summary>Whether this node is draining: unready, taking no new players, letting the matches in play finish.</summary>
public sealed class DrainSignal
{
    private int _draining;

    public bool IsDraining => Volatile.Read(ref _draining) == 1;

    /// <summary>Marks the node draining; false when it was already.</summary>
    internal bool TryBegin() => Interlocked.Exchange(ref _draining, 1) == 0;
}
