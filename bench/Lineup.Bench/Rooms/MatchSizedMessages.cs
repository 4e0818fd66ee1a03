using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Rooms;

/// <summary>The messages a match sends most, with arguments of the sizes a match gives them.</summary>
public static class MatchSizedMessages
{
    private static readonly int[] Discards = [1, 4, 5, 9, 12, 13, 17, 20, 22, 23];

    /// <summary>The messages one player sends, naming its own 20-character player id where a match does.</summary>
    public static (string Name, MatchArgument[] Arguments)[] For(string playerId) =>
    [
        (MatchMessages.NotifyPlayerAsking, [playerId, 7]),
        (MatchMessages.NotifyPlayerDiscards, [playerId, Discards]),
        (MatchMessages.SendHand, [2]),
        (MatchMessages.ShowEmoji, [3, playerId]),
    ];
}
