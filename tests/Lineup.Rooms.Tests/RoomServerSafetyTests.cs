/*
 * Sends oversized and too frequent messages over real connections and checks that the sender is
 * cut off while other players carry on. The tests live in an abstract class, and two small
 * subclasses run them over WebSockets and over TCP by overriding OverTcp. Each test has a fresh
 * backend, so its log of refusals starts empty and can be counted. Pair sets up a room of two, and
 * ExchangeGoesOn proves afterwards that a room still relays calls both ways.
 */
using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Microsoft.Extensions.DependencyInjection;

namespace Lineup.Rooms.Tests;

/// <summary>What only a real connection can do to the server: send too much at once, or too often.</summary>
public abstract class RoomServerSafetyTests : IAsyncLifetime
{
    /// <summary>
    /// Read when the backend starts, so it settles the transport for the whole test.
    /// </summary>
    protected abstract bool OverTcp { get; }

    private SignalRBackend? _backend;

    private SignalRBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await SignalRBackend.StartAsync(OverTcp);

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    /// <summary>
    /// The text is all x, one byte each in UTF-8: 5000 exceed 4096 by themselves, while 3500 leave
    /// nearly 600 bytes for the rest of the call.
    /// </summary>
    [Theory]
    [InlineData(3500, true)]
    [InlineData(5000, false)]
    public async Task A_message_above_four_kilobytes_is_refused_by_cutting_its_sender_off(int textLength, bool relayed)
    {
        var (honest, sender) = await Pair("qu1ll0ck5000000", "Ann", "Mal");
        // A second room that has no part in the offence; it must still work after the sender is
        // cut off.
        var (otherMaster, otherClient) = await Pair("qu1ll0ck6000000", "Cid", "Dee");
        // The bulk rides in the player id, which is relayed as sent (a display name would be cut short).
        sender.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, new string('x', textLength), 1, 1, "Mal");

        if (relayed)
        {
            await honest.UntilCall(MatchMessages.SendPlayerData);
            Assert.Equal(textLength, honest.Calls[0].Arguments[0].AsText().Length);
            Assert.Empty(Backend.Log.Refusals);
            return;
        }
        await sender.Until(() => sender.Reports.Any(report => report.StartsWith("Disconnected", StringComparison.Ordinal)), "being cut off");
        await honest.Until(() => honest.Reports.Contains("PlayerLeft Mal"), "the sender leaving");
        // Checked after the sender's departure was reported, when the refused message would have
        // had its chance to arrive.
        Assert.Empty(honest.Calls);
        Assert.Contains("Refused Oversized", Assert.Single(Backend.Log.Refusals), StringComparison.Ordinal);
        await ExchangeGoesOn(otherMaster, otherClient);
        Assert.True(honest.Service.InRoom);
    }

    [Fact]
    public async Task A_flooding_connection_is_cut_off_within_a_second_and_the_room_goes_on()
    {
        var (honest, flooder) = await Pair("qu1ll0ck7000000", "Ann", "Mal");
        // Taken from the running server's settings, so the flood stays at twenty times the burst,
        // whatever that is set to.
        var burst = Backend.Host.Services.GetRequiredService<RoomServerState>().Settings.FloodBurst;
        var sessions = Backend.Host.Services.GetRequiredService<RoomServerState>().Sessions;

        var clock = Stopwatch.StartNew();
        for (var index = 0; index < 20 * burst; index++)
            flooder.Service.Call(MatchMessages.SendHand, CallTarget.Others, index);
        await flooder.Until(() => flooder.Reports.Any(report => report.StartsWith("Disconnected", StringComparison.Ordinal)), "being cut off", TimeSpan.FromSeconds(1));
        // The clock started before the first call, so this wait gets what is left of the second:
        // after 0.4 seconds, 0.6 remain. One remaining session is the honest player's.
        await honest.Until(() => sessions.Count == 1, "the server closing the flooder's connection", TimeSpan.FromSeconds(1) - clock.Elapsed);

        Assert.Contains("Disconnected Flooding", flooder.Reports);
        Assert.Contains("Refused Flooding", Assert.Single(Backend.Log.Refusals), StringComparison.Ordinal);
        await honest.Until(() => honest.Reports.Contains("PlayerLeft Mal"), "the flooder leaving");
        // How many calls got through before the cut depends on timing, so anything from none to
        // one full burst is accepted.
        Assert.InRange(honest.Calls.Count, 0, burst);
        // The honest player's room is still there and still works for a newcomer.
        var newcomer = await Connected("Bob");
        await newcomer.JoinRoomAsync("qu1ll0ck7000000");
        await ExchangeGoesOn(honest, newcomer);
    }

    [Fact]
    public async Task The_health_endpoint_answers()
    {
        using var http = new HttpClient { BaseAddress = Backend.Host.Address };

        var response = await http.GetAsync(RoomServerApp.HealthPath);

        Assert.True(response.IsSuccessStatusCode);
        Assert.Equal("Healthy", await response.Content.ReadAsStringAsync());
    }

    private async Task<TestPlayer> Connected(string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(), nickname);
        await player.ConnectAsync();
        return player;
    }

    /// <summary>
    /// Returns only when the master's own view counts two players, because the client's finished
    /// join does not show that the master has heard of it.
    /// </summary>
    private async Task<(TestPlayer Master, TestPlayer Client)> Pair(string roomName, string masterName, string clientName)
    {
        var master = await Connected(masterName);
        var client = await Connected(clientName);
        await master.CreateRoomAsync(roomName, new RoomOptions());
        await client.JoinRoomAsync(roomName);
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 2, "the second player");
        return (master, client);
    }

    /// <summary>
    /// One call goes each way, and both must be heard. Neither player may have heard the message
    /// before, or UntilCall could be satisfied by the earlier one.
    /// </summary>
    private static async Task ExchangeGoesOn(TestPlayer master, TestPlayer client)
    {
        master.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
        client.Service.Call(MatchMessages.FinishTurnManually, CallTarget.MasterClient);
        await client.UntilCall(MatchMessages.NotifyTurnSwitching);
        await master.UntilCall(MatchMessages.FinishTurnManually);
    }
}

/// <summary>
/// Runs the inherited tests over WebSockets; xUnit does not run them on the abstract base.
/// </summary>
public sealed class RoomServerSafetyOverWebSocketTests : RoomServerSafetyTests
{
    protected override bool OverTcp => false;
}

/// <summary>
/// Runs the same inherited tests over the TCP session.
/// </summary>
public sealed class RoomServerSafetyOverTcpTests : RoomServerSafetyTests
{
    protected override bool OverTcp => true;
}
