namespace Lineup.Game.Tests;

/// <summary>
/// How many questions the computer needs to find each character when it always asks about an
/// attribute that splits the characters left most evenly. Where several split equally well it may
/// pick any of them, so every pick is followed and the worst one counts.
/// </summary>
public sealed class MostEvenSplitPlay
{
    private readonly ulong[] holders;
    private readonly int count;
    private readonly Dictionary<ulong, (int Deepest, int Total)> worst = [];

    public MostEvenSplitPlay(IReadOnlyList<CharacterData> characters)
    {
        count = characters.Count;
        var attributes = characters.SelectMany(character => character.attributes).Distinct();
        holders = [.. attributes.Select(attribute => characters
            .Select((character, index) => character.attributes.Contains(attribute) ? 1UL << index : 0UL)
            .Aggregate(0UL, (mask, bit) => mask | bit))];
    }

    /// <summary>The most questions any character can need.</summary>
    public int WorstQuestions => Worst(All).Deepest;

    /// <summary>The questions needed on average over the characters, with the worst picks throughout.</summary>
    public double WorstMeanQuestions => (double)Worst(All).Total / count;

    private ulong All => count == 64 ? ulong.MaxValue : (1UL << count) - 1;

    /// <summary>For the characters still possible: the most questions any of them needs, and the most questions summed over them.</summary>
    private (int Deepest, int Total) Worst(ulong left)
    {
        var size = System.Numerics.BitOperations.PopCount(left);
        if (size <= 1) return (0, 0);
        if (worst.TryGetValue(left, out var known)) return known;

        var splits = holders
            .Select(mask => left & mask)
            .Where(yes => yes != 0)
            .Select(yes => (Yes: yes, Difference: Math.Abs(2 * System.Numerics.BitOperations.PopCount(yes) - size)))
            .ToList();
        var evenest = splits.Min(split => split.Difference);
        if (evenest == size) throw new InvalidOperationException("Two or more characters left cannot be told apart");

        var result = (Deepest: 0, Total: 0);
        foreach (var (yes, _) in splits.Where(split => split.Difference == evenest).DistinctBy(split => split.Yes))
        {
            var inside = Worst(yes);
            var outside = Worst(left & ~yes);
            result.Deepest = Math.Max(result.Deepest, 1 + Math.Max(inside.Deepest, outside.Deepest));
            result.Total = Math.Max(result.Total, size + inside.Total + outside.Total);
        }
        worst[left] = result;
        return result;
    }
}
