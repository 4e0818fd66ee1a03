namespace Lineup.Game.Match;

// The namespace Lineup.Game would otherwise shadow the record of that name.
using Game = Lineup.Rules.Game;

/// <summary>
/// The payout of a match: once it is decided, the local player gets the catalogue's pay for a won or a
/// lost match, once per match whatever the screens do; a doubling (the rewarded advertisement) pays it
/// again, once.
/// </summary>
public sealed partial class GameController
{
    /// <summary>What the local player is paid for the decided match, or null outside a decided match.</summary>
    public ResultScreenPay? PayOfCurrentMatch
        => currentGame is { } match && Referee.IsDecided && Inputs.HasInstance && Inputs.instance.catalogue is { } catalogue
            ? match.winner == match.me.id ? catalogue.wonScreenPay : catalogue.lostScreenPay
            : null;

    private void PayDecidedMatch(Game decided)
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket || !ReferenceEquals(ticket.Game, decided) || PayOfCurrentMatch is not { } pay)
        {
            Debug.LogWarning("A match was decided outside the current match; it pays nothing");
            return;
        }
        Core.PayOnce(new MatchEarning(ticket, Doubling: false), Amounts(pay), pay.cupsToGivePlayer);
    }

    /// <summary>Pays the decided match's coins and power once more (its cups stay single); false when there is none or it was doubled already.</summary>
    public bool PayDoubling()
    {
        if (MatchTicket.ForCurrentMatch() is not { } ticket || PayOfCurrentMatch is not { } pay)
        {
            Debug.LogWarning("A doubling was answered without a decided match; it pays nothing");
            return false;
        }
        return Core.PayOnce(new MatchEarning(ticket, Doubling: true), Amounts(pay));
    }

    /// <summary>Whether the current match was doubled already.</summary>
    public bool IsDoubled => MatchTicket.ForCurrentMatch() is { } ticket && Core.WasPaid(new MatchEarning(ticket, Doubling: true));

    private static Price[] Amounts(ResultScreenPay pay) => [new Price(Exchange.Coin, pay.coinsToGivePlayer), new Price(Exchange.Power, pay.powerToGivePlayer)];
}
