/*
 * Plays a two-player match up to Ann's turn on each backend, stops the service under it, and reads
 * what both players were told: each must hear of a disconnection, and neither of a forfeited
 * match.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>A service that stops ends the matches in play through nobody's fault: no one is told a rival lost by leaving.</summary>
public sealed class StoppingServiceTests
{
    public static TheoryData<string> Backends => ["in memory", "hub"];

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task A_service_that_stops_during_a_match_in_play_gives_it_to_nobody(string backend)
    {
        await using IRoomBackend service = backend == "hub" ? await SignalRBackend.StartAsync() : new InMemoryBackend();
        var ann = new TestPlayer(service.CreateService(), "Ann");
        var bob = new TestPlayer(service.CreateService(), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync("qu1ll0ck5550000", new RoomOptions { MaxPlayers = 2 });
        await bob.JoinRoomAsync("qu1ll0ck5550000");
        // Bob's join returning does not show that Ann's side has counted him, so play waits until
        // her own view of the room holds two.
        await ann.Until(() => ann.Service.CurrentRoom!.PlayerCount == 2, "Bob");
        await RoomServiceContract.PlayHonestlyTo(RoomServiceContract.MatchPoint.AnnOnTurn, ann, bob, service.Clock);

        await service.StopServerAsync();

        foreach (var player in new[] { ann, bob })
        {
            // The wait comes first: the absence of a forfeit means little until the stop has
            // reached this player.
            await player.Until(() => player.Reports.Any(report => report.StartsWith("Disconnected", StringComparison.Ordinal)), "the service going");
            Assert.DoesNotContain(player.Reports, report => report.StartsWith("MatchForfeited", StringComparison.Ordinal));
        }
    }
}
