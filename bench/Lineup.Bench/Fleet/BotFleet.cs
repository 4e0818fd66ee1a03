using System.Threading.Channels;
using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Fleet;

/// <summary>
/// Bots playing at once until stopped: three in four find random rivals, the rest play in pairs of friends, a
/// host and a guest who joins the host's private room by its code. Bot i plays at address i modulo the count.
/// </summary>
public sealed class BotFleet
{
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _bots = [];

    private BotFleet(BotTally tally) => Tally = tally;

    public BotTally Tally { get; }

    public static BotFleet Start(int bots, IReadOnlyList<Uri> addresses, TimeSpan think)
    {
        var fleet = new BotFleet(new BotTally());
        Channel<string>? codes = null;
        for (var number = 0; number < bots; number++)
        {
            var hub = new Uri(addresses[number % addresses.Count], RoomHubRoute.Path);
            var role = (number % 8) switch
            {
                6 => BotRole.FriendHost,
                7 => BotRole.FriendGuest,
                _ => BotRole.RandomRival,
            };
            if (role == BotRole.FriendHost)
                codes = Channel.CreateUnbounded<string>();
            var bot = new MatchBot(number, hub, role, role == BotRole.RandomRival ? null : codes, fleet.Tally, think);
            fleet._bots.Add(Task.Run(() => bot.PlayAsync(fleet._stop.Token)));
        }
        return fleet;
    }

    /// <summary>Lets every bot finish the match it plays, then settles what is left open.</summary>
    public async Task StopAsync(TimeSpan patience)
    {
        _stop.Cancel();
        await Task.WhenAny(Task.WhenAll(_bots), Task.Delay(patience));
        Tally.SettleOpen();
    }
}
