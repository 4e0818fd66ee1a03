namespace Lineup.Rules;

/// <summary>
/// The move each computer level makes from the characters it still holds possible and the count its
/// rival still has standing. Normal is the exact bisector; Easy plays as a casual player does; Hard
/// bisects while it is not behind and otherwise takes the line the win-chance table asks for.
/// </summary>
public static class ComputerLevels
{
    /// <summary>Easy names a character early only once this few are left.</summary>
    public const int EasyGuessesFrom = 10;

    /// <summary>Percent of its turns with few left on which Easy names one of them rather than asking.</summary>
    public const int EasyGuessPercent = 50;

    /// <summary>Percent of its questions that Easy asks about a lopsided split rather than the most even split.</summary>
    public const int EasyCarelessPercent = 70;

    // Table chances closer than this are the same move: Hard keeps today's question then.
    private const double SameChance = 1e-9;

    /// <summary>The move of <paramref name="level"/>; null when nothing is left to ask or name.</summary>
    public static ComputerMove? ChooseMove(ComputerLevel level, IReadOnlyList<CharacterData> charactersLeft, int rivalStanding, DrawInRange random)
    {
        if (charactersLeft.Count == 0) return null;
        if (charactersLeft.Count == 1) return ComputerMove.Solve(charactersLeft[0].id);
        return level switch
        {
            ComputerLevel.Easy => Easy(charactersLeft, random),
            ComputerLevel.Hard => Hard(charactersLeft, rivalStanding, random),
            _ => Normal(charactersLeft, random),
        };
    }

    private static ComputerMove? Normal(IReadOnlyList<CharacterData> charactersLeft, DrawInRange random)
        => ComputerReasoning.PickQuestion(charactersLeft, random) is { } question ? ComputerMove.Ask(question.attribute) : null;

    private static ComputerMove? Easy(IReadOnlyList<CharacterData> charactersLeft, DrawInRange random)
    {
        if (charactersLeft.Count <= EasyGuessesFrom && random(0, 100) < EasyGuessPercent)
            return ComputerMove.Solve(charactersLeft[random(0, charactersLeft.Count)].id);
        var lopsided = Lopsided(ComputerReasoning.AttributesLeft(charactersLeft));
        if (lopsided.Count > 0 && random(0, 100) < EasyCarelessPercent)
            return ComputerMove.Ask(lopsided[random(0, lopsided.Count)].attribute);
        return Normal(charactersLeft, random);
    }

    private static ComputerMove? Hard(IReadOnlyList<CharacterData> charactersLeft, int rivalStanding, DrawInRange random)
    {
        var mine = charactersLeft.Count;
        var entries = ComputerReasoning.AttributesLeft(charactersLeft);
        var even = ComputerReasoning.MostEvenSplits(entries);
        if (mine <= rivalStanding || even.Count == 0) return Normal(charactersLeft, random);

        var evenChance = BoldLineTable.AfterQuestion(mine, even[0].discardsIfTrue, rivalStanding);
        var splitting = Splitting(entries, mine);
        var bestQuestionChance = splitting.Count == 0 ? 0 : splitting.Max(entry => BoldLineTable.AfterQuestion(mine, entry.discardsIfTrue, rivalStanding));
        var guessChance = BoldLineTable.AfterGuess(mine);
        if (Math.Max(bestQuestionChance, guessChance) <= evenChance + SameChance) return Normal(charactersLeft, random);

        if (guessChance >= bestQuestionChance) return ComputerMove.Solve(charactersLeft[random(0, mine)].id);
        var bold = splitting.Where(entry => BoldLineTable.AfterQuestion(mine, entry.discardsIfTrue, rivalStanding) >= bestQuestionChance - SameChance).ToList();
        return ComputerMove.Ask(bold[random(0, bold.Count)].attribute);
    }

    /// <summary>
    /// The less even half of <paramref name="entries"/>, down to asking what every character left
    /// shares: the questions a casual player wastes a turn on.
    /// </summary>
    public static List<AI_AttributesHelper> Lopsided(IReadOnlyList<AI_AttributesHelper> entries)
    {
        if (entries.Count == 0) return [];
        var median = entries.Select(entry => entry.discardsDiff).Order().ElementAt(entries.Count / 2);
        return entries.Where(entry => entry.discardsDiff >= median).ToList();
    }

    /// <summary>The attributes whose answer rules out at least one character left whichever way it goes.</summary>
    public static List<AI_AttributesHelper> Splitting(IEnumerable<AI_AttributesHelper> entries, int left)
        => entries.Where(entry => entry.discardsIfTrue > 0 && entry.discardsIfTrue < left).ToList();
}
