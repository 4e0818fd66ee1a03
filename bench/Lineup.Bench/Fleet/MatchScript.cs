using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Fleet;

/// <summary>One message of a scripted match: who sends it, its name and its arguments.</summary>
public sealed record MatchStep(bool ByMaster, string Name, MatchArgument[] Arguments, CallTarget Target = CallTarget.Others);

/// <summary>
/// The whole match two bots play, as the game's messages in the order the game sends them: the players'
/// data, the characters, the hand game, the start, turns of asking, discarding and switching, the solve and
/// the result. Each bot sends its own steps in turn and waits for each of its rival's, so every message of
/// the match must arrive, once and in order, for the match to end.
/// </summary>
public static class MatchScript
{
    public const int Turns = 6;

    private static readonly int[] Discards = [1, 4, 5, 9, 12, 13, 17, 20, 22, 23];

    /// <param name="matchId">Carried in the master's name, so that the client knows which match it plays.</param>
    public static IReadOnlyList<MatchStep> For(string masterId, string clientId, string matchId)
    {
        var steps = new List<MatchStep>
        {
            new(true, MatchMessages.SendPlayerData, [masterId, 3, 1, matchId]),
            new(false, MatchMessages.SendPlayerData, [clientId, 5, 1, "bot"]),
            new(true, MatchMessages.ForceClientCharacters, [0, 1]),
            new(true, MatchMessages.SendHand, [1]),
            new(false, MatchMessages.SendHand, [3]),
            new(true, MatchMessages.SendHandsResult, [true]),
            new(true, MatchMessages.NotifyGameStart, [], CallTarget.All),
        };
        for (var turn = 0; turn < Turns; turn++)
        {
            var byMaster = turn % 2 == 0;
            var asker = byMaster ? masterId : clientId;
            steps.Add(new(byMaster, MatchMessages.NotifyPlayerAsking, [asker, turn + 2]));
            steps.Add(new(byMaster, MatchMessages.NotifyPlayerDiscards, [asker, Discards]));
            steps.Add(new(byMaster, MatchMessages.FinishTurnManually, []));
            steps.Add(new(true, MatchMessages.NotifyTurnSwitching, [turn % 2 == 0 ? 2 : 1], CallTarget.All));
        }
        steps.Add(new(true, MatchMessages.NotifySolvingRequest, [7, masterId]));
        steps.Add(new(true, MatchMessages.NotifyGameResult, [masterId, 1, masterId], CallTarget.All));
        return steps;
    }

    /// <summary>The index of the step that starts the match: a match broken after it counts as broken.</summary>
    public const int StartStep = 6;
}
