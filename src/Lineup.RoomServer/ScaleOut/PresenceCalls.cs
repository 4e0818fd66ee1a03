using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// A member's line breaking and coming back is known only on the member's own node; the room's members on
/// other nodes hear of it on the room's line, in order with its calls, under names no match message can have.
/// </summary>
internal static class PresenceCalls
{
    public const string Away = "~away";
    public const string Back = "~back";

    public static MatchArgument[] Of(RoomPlayer player, int secondsToResume = 0) => [player.ActorNumber, player.Nickname, secondsToResume];

    /// <summary>Hands a presence call to the member it was for; false when the call is a match message.</summary>
    public static bool TryDeliver(string messageName, MatchArgument[] arguments, IRoomClient member)
    {
        var away = string.Equals(messageName, Away, StringComparison.Ordinal);
        if (!away && !string.Equals(messageName, Back, StringComparison.Ordinal))
            return false;
        if (arguments is not [{ Kind: ArgumentKind.Integer } actor, { Kind: ArgumentKind.Text } nickname, { Kind: ArgumentKind.Integer } seconds])
            return true;
        var player = new RoomPlayer { ActorNumber = actor.AsInt(), Nickname = nickname.AsText() };
        _ = away ? member.PlayerAway(player, seconds.AsInt()) : member.PlayerBack(player);
        return true;
    }
}
