using Lineup.Rules;

namespace Lineup.Bench.Ai;

/// <summary>
/// One match between two computer levels on the rules alone: each side holds a secret character,
/// asks or names on its turn with its level's move, and turns down exactly what the true answer rules
/// out. A side that names wrongly loses at once.
/// </summary>
internal static class ComputerDuel
{
    // Two characters alike in every attribute can never be told apart by questions; such a match is
    // called off rather than played for ever.
    private const int TurnsAtMost = 400;

    /// <summary>0 when the side that moves first wins, 1 when the other does, -1 when the match was called off.</summary>
    public static int Play(IReadOnlyList<CharacterData> catalogue, ComputerLevel first, ComputerLevel second, Random random)
    {
        DrawInRange draw = (min, max) => max <= min ? min : random.Next(min, max);
        var levels = new[] { first, second };
        var secrets = new[] { catalogue[draw(0, catalogue.Count)], catalogue[draw(0, catalogue.Count)] };
        var discards = new[] { new List<int>(), new List<int>() };

        for (var turn = 0; turn < TurnsAtMost; turn++)
        {
            var side = turn % 2;
            var other = 1 - side;
            var left = ComputerReasoning.CharactersLeft(catalogue, discards[side]);
            var rivalStanding = catalogue.Count - discards[other].Count;
            if (ComputerLevels.ChooseMove(levels[side], left, rivalStanding, draw) is not { } move) continue;
            if (move.SolveId is { } named) return named == secrets[other].id ? side : other;
            var attribute = move.Question!.Value;
            ComputerReasoning.TurnDownRuledOut(catalogue, discards[side], attribute, secrets[other].attributes.Contains(attribute));
        }
        return -1;
    }
}
