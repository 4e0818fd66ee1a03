using Lineup.Game.Match;

namespace Lineup.Game.Tests.Structure;

using Game = Lineup.Rules.Game;

/// <summary>
/// The profile and the match record each have one writer: no code outside core/ stores into the
/// profile or a price, and none outside core/ and match/ stores into the match record. Read from the
/// compiled assembly, so a screen that writes a balance or a discard list fails here; a change in place
/// of a record's list (an unlock added, a discard removed) is read from the sources.
/// </summary>
public sealed class OneWriterTests
{
    public static TheoryData<Type, string[]> Records => new()
    {
        { typeof(Player), ["Lineup.Game"] },
        { typeof(Price), ["Lineup.Game"] },
        { typeof(Game), ["Lineup.Game", "Lineup.Game.Match"] },
        { typeof(GamePlayer), ["Lineup.Game", "Lineup.Game.Match"] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_stored_into_only_by_its_owners(Type record, string[] owners)
    {
        var strangers = TypeReferences.Writes(typeof(GameController).Assembly)
            .Where(write => write.Field.DeclaringType == record && !owners.Contains(write.From.Namespace))
            .Select(write => $"{write.From.FullName} ({write.Where}) stores {record.Name}.{write.Field.Name}")
            .Distinct()
            .Order()
            .ToList();
        Assert.True(strangers.Count == 0, string.Join("\n", strangers));
    }

    /// <summary>A collection held by a record changes through its own calls (Add, Remove, Clear, an indexer), which store into no field of the record.</summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_is_changed_in_place_only_by_its_owners(Type record, string[] owners)
    {
        var game = GameSources.Game;
        Assert.True(GameSources.Errors(game) == "", "The game's sources do not compile in the test:\n" + GameSources.Errors(game));
        var strangers = StructureFindings.InPlaceChangesByStrangers(game, game.SyntaxTrees, record, owners).Distinct().Order().ToList();
        Assert.True(strangers.Count == 0, string.Join("\n", strangers));
    }
}
