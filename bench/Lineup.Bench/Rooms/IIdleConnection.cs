namespace Lineup.Bench.Rooms;

/// <summary>A hub connection held open that only pings, over whichever endpoint it was made.</summary>
public interface IIdleConnection : IDisposable
{
    /// <summary>Whether the server still holds the connection open.</summary>
    bool IsOpen { get; }

    /// <summary>One ping, so that the server's client time-out does not close the connection.</summary>
    void Ping();
}
