namespace Lineup.RoomServer;

/// <summary>The WebSockets that carry one resumable hub connection, one after another, and the wait for the next.</summary>
public sealed partial class ConnectedSession
{
    private readonly Lock _resume = new();
    private int _socket;
    private ITimer? _resumeWait;

    /// <summary>The token a client resumes this connection with (SignalR's connection token), when it can resume.</summary>
    public string? ResumeToken { get; init; }

    /// <summary>A new WebSocket carries the connection again; the number it is known by.</summary>
    internal int SocketArrived()
    {
        lock (_resume)
        {
            _resumeWait?.Dispose();
            _resumeWait = null;
            return ++_socket;
        }
    }

    /// <summary>
    /// The WebSocket of that number ended; true, with the wait started, when it was the last one to carry the
    /// connection (a newer one may have taken over before the old one was seen to end).
    /// </summary>
    internal bool SocketEnded(int socket, Func<ITimer> startWait)
    {
        lock (_resume)
        {
            if (socket != _socket || _resumeWait is not null)
                return false;
            _resumeWait = startWait();
            return true;
        }
    }
}
