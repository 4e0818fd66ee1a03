using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;

namespace Lineup.Rooms.InMemory;

/// <summary>
/// A connection's line breaking and mending, as a network's would to the room: the member is kept for the resume
/// window, then has left. Calls still pass meanwhile, as a resumed connection loses none of them.
/// </summary>
public sealed partial class InMemoryRoomServer
{
    private readonly Dictionary<RoomSession, Action<bool>> _resuming = [];
    private readonly Dictionary<RoomSession, ITimer> _resumeWaits = [];

    /// <summary>The connection's line breaks: its room hears it is away, and it is closed unless mended within <paramref name="window"/> on the server's clock.</summary>
    public void BreakLine(RoomSession session, TimeSpan window)
    {
        Action<bool>? resuming;
        lock (_gate)
        {
            if (!_open.ContainsKey(session) || _resumeWaits.ContainsKey(session))
                return;
            _resuming.TryGetValue(session, out resuming);
            _resumeWaits[session] = _clock.CreateTimer(_ => ResumeTimeOver(session, window), null, window, Timeout.InfiniteTimeSpan);
        }
        resuming?.Invoke(true);
        _ = session.Away(window);
    }

    /// <summary>The line is back within the window: the connection resumes and its room hears so.</summary>
    public void MendLine(RoomSession session)
    {
        Action<bool>? resuming;
        lock (_gate)
        {
            if (!_resumeWaits.Remove(session, out var wait))
                return;
            wait.Dispose();
            _resuming.TryGetValue(session, out resuming);
        }
        _ = session.Back();
        resuming?.Invoke(false);
    }

    private void ResumeTimeOver(RoomSession session, TimeSpan window)
    {
        lock (_gate)
        {
            if (!_resumeWaits.Remove(session, out var wait))
                return;
            wait.Dispose();
        }
        session.ResumeTimeOver(window);
        Drop(session, DisconnectCause.ConnectionLost);
    }
}
