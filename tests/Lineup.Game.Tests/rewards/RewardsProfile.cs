using Lineup.Engine;
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

/// <summary>
/// A new profile as <see cref="Core.player"/> (no game host, no scene), the shipped catalogue priced
/// as the shop prices it, a fake UTC clock and the debug log of this thread captured.
/// </summary>
public sealed class RewardsProfile : IDisposable
{
    public static readonly DateTime Start = new(2026, 6, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly IDisposable restoreLog;

    public RewardsProfile()
    {
        Clock = new FakeUtcClock(Start);
        Player = new Player
        {
            lastReward = ProfileDates.Write(Start.AddDays(-1)),
            progressionRestart = ProfileDates.Write(Start.AddDays(14)),
        };
        Core.player = Player;
        Catalogue = CatalogueLoader.LoadShipped();
        Log = CapturedLog.CaptureThread(out restoreLog);
    }

    public Player Player { get; }
    public Catalogue Catalogue { get; }
    public FakeUtcClock Clock { get; }
    public CapturedLog Log { get; }

    public int Coins { get => Core.GetEconomy(Exchange.Coin); set => Player.economy.First(entry => entry.exchange == Exchange.Coin).cost = value; }
    public int Gems { get => Core.GetEconomy(Exchange.Gem); set => Player.economy.First(entry => entry.exchange == Exchange.Gem).cost = value; }
    public int Power { get => Core.GetEconomy(Exchange.Power); set => Player.economy.First(entry => entry.exchange == Exchange.Power).cost = value; }

    public RewardQueue Queue(int seed = 1) => new(new RewardGranting(CoreEconomy.Instance, Player, Catalogue, new RandomRange(seed).Range));

    /// <summary>Shows every queued reward in turn, as the panel would, and returns what was shown.</summary>
    public static List<ShownReward> ShowAll(RewardQueue queue)
    {
        var shown = new List<ShownReward>();
        while (queue.StatusShowing() is { } reward)
        {
            shown.Add(reward);
            queue.HidingFinished();
        }
        return shown;
    }

    public void Dispose()
    {
        restoreLog.Dispose();
        Core.player = null!;
    }
}
