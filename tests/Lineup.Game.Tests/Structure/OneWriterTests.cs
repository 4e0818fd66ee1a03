using Lineup.Game.Match;

namespace Lineup.Game.Tests.Structure;

using Game = Lineup.Rules.Game;

/// <summary>
/// The profile and the match record each have one writer: no code outside core/ stores into the
/// profile or a price, and none outside core/ and match/ stores into the match record. Read from the
/// compiled assembly, so a screen that writes a balance or a discard list in place fails here.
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
}
