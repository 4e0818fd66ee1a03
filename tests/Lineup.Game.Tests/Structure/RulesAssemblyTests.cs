using System.Reflection;
using Lineup.Game.Match;
using Lineup.RoomServer;

namespace Lineup.Game.Tests.Structure;

using Game = Lineup.Rules.Game;

/// <summary>
/// The rules are an assembly that both the game and the room server build on, and that itself builds on
/// nothing of ours, nor on the engine, the window or the network; the compiler then keeps them from
/// reaching up. What it cannot say is checked here: which assemblies are referenced, and that inside the
/// rules the match record has one writer and the profile none (the rules change it through the economy).
/// </summary>
public sealed class RulesAssemblyTests
{
    private static readonly Assembly Rules = typeof(MatchReferee).Assembly;

    [Fact]
    public void The_rules_reference_only_the_platform_and_the_logging_abstractions()
    {
        var referenced = Rules.GetReferencedAssemblies().Select(name => name.Name!).ToList();
        var foreign = referenced.Where(name => !(name.StartsWith("System", StringComparison.Ordinal) || name is "netstandard" or "Microsoft.Extensions.Logging.Abstractions")).ToList();
        Assert.True(foreign.Count == 0, "The rules reference " + string.Join(", ", foreign));
    }

    public static TheoryData<string, Assembly> Users => new()
    {
        { "the game", typeof(GameController).Assembly },
        { "the room server", typeof(RoomServerApp).Assembly },
    };

    [Theory]
    [MemberData(nameof(Users))]
    public void The_game_and_the_room_server_build_on_the_rules(string user, Assembly assembly)
        => Assert.True(assembly.GetReferencedAssemblies().Any(name => name.Name == Rules.GetName().Name), $"{user} does not reference the rules");

    public static TheoryData<Type, string[]> Records => new()
    {
        { typeof(Player), [] },
        { typeof(Price), [] },
        { typeof(Game), [nameof(MatchReferee)] },
        { typeof(GamePlayer), [nameof(MatchReferee)] },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Inside_the_rules_a_record_is_stored_into_only_by_its_owners(Type record, string[] owners)
    {
        var strangers = TypeReferences.Writes(Rules)
            .Where(write => write.Field.DeclaringType == record && write.From != record && !owners.Contains(write.From.Name))
            .Select(write => $"{write.From.FullName} ({write.Where}) stores {record.Name}.{write.Field.Name}")
            .Distinct()
            .Order()
            .ToList();
        Assert.True(strangers.Count == 0, string.Join("\n", strangers));
    }
}
