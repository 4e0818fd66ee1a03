/*
 * Cuts one player's line in the middle of an exchange, mends it after three seconds and judges
 * from both players' recorded calls and reports whether the connection resumed. Ann talks to the
 * server directly and Bob through a CuttableProxy, so the cut hits Bob alone. Both keep calling
 * while his line is down. Each case sets a resume window longer or shorter than the cut, and that
 * decides which half of the assertions runs. Over TCP the three seconds pass on the backend's
 * clock, over WebSockets in real time.
 */
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Lineup.RoomServer.Operating;
using Microsoft.Extensions.DependencyInjection;

namespace Lineup.Rooms.Tests;

/// <summary>A player's line cut mid-match, over WebSockets and over the TCP session: within the resume window nothing is lost, repeated or reordered and nobody notices; past it the player has left.</summary>
public sealed class ResumedConnectionTests
{
    /// <summary>
    /// Lies between the two windows used below, one and ten seconds, so the same cut fits into one
    /// and outlasts the other.
    /// </summary>
    private static readonly TimeSpan Cut = TimeSpan.FromSeconds(3);

    [Theory]
    [InlineData("00:00:10", true, false, false)]
    [InlineData("00:00:01", false, false, false)]
    [InlineData("00:00:10", true, true, false)]
    [InlineData("00:00:01", false, true, false)]
    [InlineData("00:00:10", true, true, true)]
    public async Task A_line_cut_for_three_seconds_resumes_within_the_window_and_is_a_disconnection_past_it(string window, bool resumes, bool overTcp, bool nodeDraining)
    {
        await using var backend = await SignalRBackend.StartAsync(settings: new Dictionary<string, string?> { ["RoomServer:ResumeWindow"] = window });
        await using var proxy = new CuttableProxy(overTcp ? backend.Host.TcpAddress! : backend.Host.Address);
        var ann = new TestPlayer(backend.CreateService(), "Ann");
        var bob = new TestPlayer(new SignalRRoomService(proxy.Address, webSocketsOnly: true), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync("qu1ll0ck9999999", new RoomOptions { MaxPlayers = 2 });
        await bob.JoinRoomAsync("qu1ll0ck9999999");
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "Bob");
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 0);
        await bob.UntilCall(MatchMessages.NotifyTurnSwitching);
        // Begins after both players are connected and before the cut, so Bob has to resume on a
        // node that is already draining.
        if (nodeDraining)
            backend.Host.Services.GetRequiredService<NodeDrain>().Begin();

        proxy.Cut();
        for (var turn = 1; turn <= 5; turn++)
        {
            ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, turn);
            // The remainder makes turns 1 to 5 into hands 1, 2, 0, 1, 2, which is the order Ann's
            // calls are checked against.
            bob.Service.Call(MatchMessages.SendHand, CallTarget.Others, turn % 3);
        }
        if (overTcp)
        {
            // The session's window runs on the rules' clock, from the moment the server sees the socket break.
            var sessions = backend.Host.Services.GetRequiredService<ResumableTcpSessions>();
            // Advancing before the server has noticed the break would spend the three seconds
            // ahead of the window's start, and the one-second case would not expire.
            await ServerSees(() => sessions.AwaitingResume == 1, "the server noticing the cut");
            backend.Clock.Advance(Cut);
        }
        else
        {
            await Task.Delay(Cut);
        }
        proxy.Mend();

        if (resumes)
        {
            // Six is turn 0 from before the cut plus turns 1 to 5.
            await bob.Until(() => bob.Calls.Count == 6, "the five turns sent while the line was cut");
            await ann.Until(() => ann.Calls.Count(call => call.MessageName == MatchMessages.SendHand) == 5, "the five hands sent while the line was cut");
            Assert.Equal([0, 1, 2, 3, 4, 5], bob.Calls.Select(call => call.Arguments[0].AsInt()));
            Assert.Equal([1, 2, 0, 1, 2], ann.Calls.Where(call => call.MessageName == MatchMessages.SendHand).Select(call => call.Arguments[0].AsInt()));
            ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 6);
            await bob.Until(() => bob.Calls.Count == 7, "a turn after the line came back");
            Assert.Equal(7, bob.Calls.Count);
            Assert.DoesNotContain(bob.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
            Assert.DoesNotContain("PlayerLeft Bob", ann.Reports);
            Assert.True(bob.Service.InRoom);
        }
        else
        {
            await bob.Until(() => bob.Reports.Any(report => report.StartsWith("Disconnected", StringComparison.Ordinal)), "the disconnection");
            await ann.Until(() => ann.Reports.Contains("PlayerLeft Bob"), "Bob leaving");
            // Connecting anew would bring out a second report of the same loss, so the count is
            // taken after it.
            await bob.ConnectAsync();
            Assert.Single(bob.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
        }
    }

    /// <summary>Waits for a change on the server that no player hears of.</summary>
    private static async Task ServerSees(Func<bool> condition, string what)
    {
        using var patience = new CancellationTokenSource(TestPlayer.PatienceForOneStep);
        while (!condition())
        {
            // The token is checked by hand and not given to the delay, so running out of patience
            // ends in a TimeoutException that names what was awaited, not in a cancellation.
            if (patience.IsCancellationRequested)
                throw new TimeoutException("The server never saw " + what);
            await Task.Delay(10, CancellationToken.None);
        }
    }
}
