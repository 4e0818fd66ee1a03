namespace Lineup.Rooms.Rules;

/// <summary>
/// A member whose line broke is kept in its room for a while, for its client to resume the connection;
/// the others hear that it is away and, later, that it is back (or that it left, when it is not).
/// </summary>
public sealed partial class RoomSession
{
    private int _away;

    /// <summary>Whether the connection's line is broken and the connection kept for resuming.</summary>
    public bool IsAway => Volatile.Read(ref _away) == 1;

    /// <summary>The line broke: the others in the room hear that this member is kept for <paramref name="window"/>. False when it was away already.</summary>
    public async Task<bool> Away(TimeSpan window)
    {
        if (Interlocked.Exchange(ref _away, 1) == 1)
            return false;
        var seconds = (int)Math.Ceiling(window.TotalSeconds);
        if (_currentRoom is not { } room)
            return true;
        RoomLog.MemberAway(_logger, ConnectionId, LoggedRoom(room.Name), seconds);
        var player = AsPlayer();
        foreach (var member in room.Members)
        {
            if (member != this)
                await member.Client.PlayerAway(player, seconds);
        }
        return true;
    }

    /// <summary>The connection was resumed: the others hear that this member is back. False when it was not away.</summary>
    public async Task<bool> Back()
    {
        if (Interlocked.Exchange(ref _away, 0) == 0)
            return false;
        if (_currentRoom is not { } room)
            return true;
        RoomLog.MemberBack(_logger, ConnectionId, LoggedRoom(room.Name));
        var player = AsPlayer();
        foreach (var member in room.Members)
        {
            if (member != this)
                await member.Client.PlayerBack(player);
        }
        return true;
    }

    /// <summary>The connection was not resumed within its window; the caller closes it, which takes it out of its room.</summary>
    public void ResumeTimeOver(TimeSpan window) => RoomLog.ResumeTimeOver(_logger, ConnectionId, (int)Math.Ceiling(window.TotalSeconds));
}
