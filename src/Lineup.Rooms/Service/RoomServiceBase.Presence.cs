using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Service;

/// <summary>Who is away and who is back: the other members' broken lines, this device's own, and a match lost by leaving.</summary>
public abstract partial class RoomServiceBase
{
    public event Action<RoomPlayer, int>? PlayerAway;
    public event Action<RoomPlayer>? PlayerBack;
    public event Action<RoomPlayer>? MatchForfeited;
    public event Action<bool>? Resuming;

    public bool IsResuming { get; private set; }

    internal void ApplyResuming(bool resuming)
    {
        if (State == RoomConnectionState.Disconnected || IsResuming == resuming)
            return;
        IsResuming = resuming;
        Resuming?.Invoke(resuming);
    }

    internal void ApplyPlayerAway(RoomPlayer player, int secondsToResume)
    {
        if (InRoom)
            PlayerAway?.Invoke(player, secondsToResume);
    }

    internal void ApplyPlayerBack(RoomPlayer player)
    {
        if (InRoom)
            PlayerBack?.Invoke(player);
    }

    internal void ApplyMatchForfeited(RoomPlayer leaver)
    {
        if (InRoom)
            MatchForfeited?.Invoke(leaver);
    }
}
