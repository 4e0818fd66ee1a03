namespace Lineup.Bench.Fleet;

/// <summary>How a bot finds its rival: a random join, or a friend's private room by its three-character code.</summary>
public enum BotRole
{
    RandomRival,
    FriendHost,
    FriendGuest,
}
