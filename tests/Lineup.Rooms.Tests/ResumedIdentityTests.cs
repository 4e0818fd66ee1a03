/*
 * Checks that a player id stays bound to a connection whose line is down. Bob binds his id through
 * a proxy, the proxy is cut, and Mal claims the same id from a room of his own, which must be
 * refused. After the line is mended, Bob's calls under that id must still reach Ann in order.
 */
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>A connection that resumes within the window is the same connection: its player id stays its own throughout.</summary>
public sealed class ResumedIdentityTests
{
    [Fact]
    public async Task A_player_id_stays_bound_while_its_line_is_cut_and_after_the_connection_resumes()
    {
        await using var backend = await SignalRBackend.StartAsync(settings: new Dictionary<string, string?> { ["RoomServer:ResumeWindow"] = "00:00:10" });
        await using var proxy = new CuttableProxy(backend.Host.Address);
        var ann = new TestPlayer(backend.CreateService(), "Ann");
        var bob = new TestPlayer(new SignalRRoomService(proxy.Address), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync("qu1ll0ck8888888", new RoomOptions { MaxPlayers = 2 });
        await bob.JoinRoomAsync("qu1ll0ck8888888");
        bob.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 1, 1, "Bob");
        await ann.UntilCall(MatchMessages.SendPlayerData);

        proxy.Cut();
        // Sent while the line is down, so it can reach Ann only once Bob's connection has resumed.
        bob.Service.Call(MatchMessages.ShowEmoji, CallTarget.Others, 1, "id-bob");
        var mal = new TestPlayer(backend.CreateService(), "Mal");
        await mal.ConnectAsync();
        await mal.CreateRoomAsync("qu1ll0ck7777777", new RoomOptions { MaxPlayers = 2 });
        mal.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 1, 1, "Bob");
        // The refusal has to be logged before the line is mended; otherwise Mal's claim might be
        // judged only after Bob was back.
        await backend.Log.UntilWritten("Refused PlayerIdInUse");
        proxy.Mend();

        await ann.UntilCall(MatchMessages.ShowEmoji);
        bob.Service.Call(MatchMessages.ShowEmoji, CallTarget.Others, 2, "id-bob");
        await ann.Until(() => ann.Calls.Count == 3, "Bob's emoji after the line came back");
        Assert.Equal(["RPC_SendPlayerData(\"id-bob\", 1, 1, \"Bob\")", "RPC_ShowEmoji(1, \"id-bob\")", "RPC_ShowEmoji(2, \"id-bob\")"], ann.CallsAsText);
        Assert.DoesNotContain(bob.Reports, report => report.StartsWith("Disconnected", StringComparison.Ordinal));
        // The one refusal is Mal's, so neither emoji Bob sent under his id was refused.
        Assert.Single(backend.Log.Refusals);
    }
}
