namespace Lineup.Rules;

/// <summary>
/// What the computer opponent knows and decides, as pure functions: which characters are still
/// possible, how evenly each attribute splits them, and what an answer rules out.
/// </summary>
public static class ComputerReasoning
{
    /// <summary>The catalogue characters not yet turned down, in catalogue order.</summary>
    public static List<CharacterData> CharactersLeft(IReadOnlyList<CharacterData> catalogue, IReadOnlyCollection<int> discards)
        => catalogue.Where(character => !discards.Contains(character.id)).ToList();

    /// <summary>One count per distinct attribute of the characters left, in order of first appearance.</summary>
    public static List<AI_AttributesHelper> AttributesLeft(IReadOnlyList<CharacterData> charactersLeft)
    {
        var entries = new List<AI_AttributesHelper>();
        foreach (var character in charactersLeft)
            foreach (var attribute in character.attributes)
                if (!entries.Exists(entry => entry.attribute == attribute))
                    entries.Add(new AI_AttributesHelper { attribute = attribute });

        foreach (var entry in entries)
        {
            entry.discardsIfTrue = charactersLeft.Count(character => character.attributes.Contains(entry.attribute));
            entry.discardsIfFalse = charactersLeft.Count - entry.discardsIfTrue;
            entry.discardsDiff = Math.Abs(entry.discardsIfTrue - entry.discardsIfFalse);
        }
        return entries;
    }

    /// <summary>The entries that split the characters left most evenly, in their original order.</summary>
    public static List<AI_AttributesHelper> MostEvenSplits(IReadOnlyList<AI_AttributesHelper> entries)
    {
        if (entries.Count == 0) return [];
        var smallest = entries.Min(entry => entry.discardsDiff);
        return entries.Where(entry => entry.discardsDiff == smallest).ToList();
    }

    /// <summary>The question to ask: one of the most even splits, drawn uniformly; null when nothing is left to ask.</summary>
    public static AI_AttributesHelper? PickQuestion(IReadOnlyList<CharacterData> charactersLeft, DrawInRange random)
    {
        var candidates = MostEvenSplits(AttributesLeft(charactersLeft));
        return candidates.Count == 0 ? null : candidates[random(0, candidates.Count)];
    }

    /// <summary>Whether the answer <paramref name="response"/> about <paramref name="attribute"/> rules the character out.</summary>
    public static bool IsRuledOut(CharacterData character, AttributeType attribute, bool response)
        => character.attributes.Contains(attribute) != response;

    /// <summary>Adds to <paramref name="discards"/> every catalogue character the answer rules out, each once.</summary>
    public static void TurnDownRuledOut(IReadOnlyList<CharacterData> catalogue, List<int> discards, AttributeType attribute, bool response)
    {
        foreach (var character in catalogue)
            if (IsRuledOut(character, attribute, response) && !discards.Contains(character.id))
                discards.Add(character.id);
    }
}
