using System.Reflection;
using Lineup.Game.Match;

namespace Lineup.Game.Tests.Structure;

using Game = Lineup.Rules.Game;

/// <summary>
/// The views show the match and send what the player wants; the match owner keeps the time and pays.
/// Read from the compiled game, so a screen that starts a countdown of its own from the turn's length,
/// moves the turn clock, pays a balance, or reads the match record instead of the owner's read-only
/// values fails here with the member it used.
/// </summary>
public sealed class ViewsAndTheMatchTests
{
    private static readonly string[] ViewNamespaces = ["Lineup.Game.Presentation", "Lineup.Game.Ui", "Lineup.Game.Rewards", "Lineup.Game.Ads"];

    public static TheoryData<string, Type, string[]> Forbidden => new()
    {
        { "keeps a deadline of a turn", typeof(GameController), [nameof(GameController.turnDuration), nameof(GameController.ManageTurnTime)] },
        { "moves the turn clock", typeof(TurnClock), [nameof(TurnClock.Start), nameof(TurnClock.Stop), "get_" + nameof(TurnClock.Duration)] },
        { "moves the turn clock", typeof(LiveMatch), [nameof(LiveMatch.StartTurn), nameof(LiveMatch.Tick)] },
        { "moves the match on", typeof(LiveMatch), [nameof(LiveMatch.Begin), nameof(LiveMatch.EnterChoice), nameof(LiveMatch.StartPlay), nameof(LiveMatch.ResetForRematch)] },
        { "pays", typeof(Core), [nameof(Core.PayOnce), nameof(Core.AddCost), nameof(Core.ApplyCost), nameof(Core.AddCups)] },
        { "pays", typeof(CoreEconomy), [nameof(CoreEconomy.ApplyCost), nameof(CoreEconomy.OwnGood), nameof(CoreEconomy.RecordProgressionClaim)] },
        { "pays", typeof(IEconomy), [nameof(IEconomy.ApplyCost), nameof(IEconomy.OwnGood), nameof(IEconomy.RecordProgressionClaim)] },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void No_view_uses_what_only_the_match_owner_and_the_economy_may(string what, Type owner, string[] members)
    {
        var offenders = TypeReferences.MemberUses(typeof(GameController).Assembly)
            .Where(use => ViewNamespaces.Contains(use.From.Namespace) && IsOneOf(use.Member, owner, members))
            .Select(use => $"{use.From.FullName} ({use.Where}) {what}: {owner.Name}.{use.Member.Name}")
            .Distinct()
            .Order()
            .ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    [Theory]
    [InlineData(typeof(Game))]
    [InlineData(typeof(GamePlayer))]
    public void No_view_reads_the_match_record_itself(Type record)
    {
        var offenders = TypeReferences.MemberUses(typeof(GameController).Assembly)
            .Where(use => ViewNamespaces.Contains(use.From.Namespace) && use.Member is FieldInfo field && field.DeclaringType == record)
            .Select(use => $"{use.From.FullName} ({use.Where}) reads {record.Name}.{use.Member.Name}")
            .Distinct()
            .Order()
            .ToList();
        Assert.True(offenders.Count == 0, string.Join("\n", offenders));
    }

    private static bool IsOneOf(MemberInfo member, Type owner, string[] names)
        => (member.DeclaringType == owner || member.DeclaringType is { IsGenericType: true } generic && generic.GetGenericTypeDefinition() == owner)
           && names.Contains(member.Name);
}
