using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Fleet;

/// <summary>
/// One message of a scripted match: who sends it, its name and its arguments. Steps marked together (the two
/// hands of the hand game, which the server holds back until both are in) are sent by each side before it
/// waits for the other's.
/// </summary>
public sealed record MatchStep(bool ByMaster, string Name, MatchArgument[] Arguments, CallTarget Target = CallTarget.Others, bool Together = false);

/// <summary>
/// The whole match two bots play, as the game's messages in the order the game sends them and as the room
/// server's copy of the match lets them through: the players' data, the characters, the hand game, the
/// confirmed characters, the start, turns of asking, discarding and switching, the solve and the result.
/// Each bot sends its own steps in turn and waits for each of its rival's, so every message of the match
/// must arrive, once and in order, for the match to end.
/// </summary>
public static class MatchScript
{
    public const int Turns = 6;

    private const int MasterCharacter = 1;
    private const int ClientCharacter = 2;

    /// <summary>The first of the askable attributes (the features, past the groups they are listed under).</summary>
    private const int FirstAskable = 5;

    private static readonly int[] Discards = [1, 4, 5, 9, 12, 13, 17, 20, 22, 23];

    /// <param name="matchId">Carried in the master's name, so that the client knows which match it plays.</param>
    public static IReadOnlyList<MatchStep> For(string masterId, string clientId, string matchId)
    {
        var steps = new List<MatchStep>
        {
            new(true, MatchMessages.SendPlayerData, [masterId, 3, 1, matchId]),
            new(false, MatchMessages.SendPlayerData, [clientId, 5, 1, "bot"]),
            new(true, MatchMessages.ForceClientCharacters, [MasterCharacter, ClientCharacter]),
            new(true, MatchMessages.SendHand, [1], Together: true),
            new(false, MatchMessages.SendHand, [0], Together: true),
            new(true, MatchMessages.SendHandsResult, [true]),
            new(true, MatchMessages.NotifyManualCharacter, [MasterCharacter]),
            new(false, MatchMessages.NotifyManualCharacter, [ClientCharacter]),
            new(true, MatchMessages.NotifyGameStart, [], CallTarget.All),
            new(true, MatchMessages.NotifyTurnSwitching, [1], CallTarget.All),
        };
        for (var turn = 0; turn < Turns; turn++)
        {
            var byMaster = turn % 2 == 0;
            var asker = byMaster ? masterId : clientId;
            steps.Add(new(byMaster, MatchMessages.NotifyPlayerAsking, [asker, FirstAskable + turn]));
            steps.Add(new(byMaster, MatchMessages.NotifyPlayerDiscards, [asker, Discards]));
            steps.Add(new(byMaster, MatchMessages.FinishTurnManually, []));
            steps.Add(new(true, MatchMessages.NotifyTurnSwitching, [turn % 2 == 0 ? 2 : 1], CallTarget.All));
        }
        steps.Add(new(true, MatchMessages.NotifySolvingRequest, [ClientCharacter, masterId]));
        steps.Add(new(true, MatchMessages.NotifyGameResult, [masterId, ClientCharacter, masterId], CallTarget.All));
        return steps;
    }

    /// <summary>The index of the step that starts the match: a match broken after it counts as broken.</summary>
    public const int StartStep = 8;

    /// <summary>The steps in the order one side takes them: as written, but for a run of steps sent together, its own first.</summary>
    public static IEnumerable<int> Order(IReadOnlyList<MatchStep> steps, bool master)
    {
        for (var index = 0; index < steps.Count; index++)
        {
            if (!steps[index].Together)
            {
                yield return index;
                continue;
            }
            var end = index;
            while (end < steps.Count && steps[end].Together)
                end++;
            for (var step = index; step < end; step++)
            {
                if (steps[step].ByMaster == master)
                    yield return step;
            }
            for (var step = index; step < end; step++)
            {
                if (steps[step].ByMaster != master)
                    yield return step;
            }
            index = end - 1;
        }
    }
}
