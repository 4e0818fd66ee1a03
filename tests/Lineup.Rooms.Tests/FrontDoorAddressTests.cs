/*
 * Talks to the server as a proxy would, writing a PROXY line and then an HTTP request on a raw
 * socket. One test checks which first lines let the request through; the other checks that the
 * limit per address is applied to the address in the line. Both use the settings in Behind, which
 * name the test's own address as the proxy's.
 */
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Behind a front door every connection comes from the proxy's address; the PROXY line it begins each with
/// names the player, and the limits kept per address count players, not the proxy.
/// </summary>
public sealed class FrontDoorAddressTests
{
    private static readonly Dictionary<string, string?> Behind = new()
    {
        ["RoomServer:ProxyAddresses:0"] = "127.0.0.1",
        ["RoomServer:MaxConnectionsPerAddress"] = "1",
    };

    /// <summary>
    /// UNKNOWN names no player but is served all the same; a missing line, an unreadable address
    /// and a missing port are not.
    /// </summary>
    public static TheoryData<string, bool> FirstLines => new()
    {
        // what the connection begins with, whether it is served
        { "PROXY TCP4 192.0.2.1 127.0.0.1 40000 5180\r\n", true },
        { "PROXY TCP6 2001:db8::1 ::1 40000 5180\r\n", true },
        { "PROXY UNKNOWN\r\n", true },
        { "", false },
        { "PROXY TCP4 nobody 127.0.0.1 40000 5180\r\n", false },
        { "PROXY TCP4 192.0.2.1 127.0.0.1 40000\r\n", false },
    };

    [Theory]
    [MemberData(nameof(FirstLines))]
    public async Task A_connection_from_the_front_door_is_served_only_after_a_line_naming_its_player(string firstLine, bool served)
    {
        await using var backend = await SignalRBackend.StartAsync(settings: Behind);
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.Address);

        // Line and request share one write, so the server must consume only the line and leave the
        // request whole.
        await socket.SendTextAsync(firstLine + "GET /health/live HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

        if (served)
        {
            Assert.Equal("HTTP/1.1 200 OK\r", await socket.ReadUntilAsync((byte)'\n'));
        }
        else
        {
            Assert.True(await socket.IsClosedWithinAsync(TestPlayer.PatienceForOneStep));
            await backend.Log.UntilWritten("Refused ProxyLine from 127.0.0.1");
        }
    }

    [Fact]
    public async Task Players_behind_one_front_door_each_have_their_own_share_of_connections()
    {
        await using var backend = await SignalRBackend.StartAsync(settings: Behind);
        await using var first = await HeldAsync(backend, "192.0.2.1");
        await using var second = await HeldAsync(backend, "192.0.2.2");
        await using var again = await RawHubSocket.ConnectAsync(backend.Host.Address);

        // The port differs from the first connection's, 40001 against 40000, and the refusal still
        // comes: the share belongs to the address alone.
        await again.SendTextAsync("PROXY TCP4 192.0.2.1 127.0.0.1 40001 5180\r\nGET /health/live HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 503 Service Unavailable", await again.ReadUntilAsync((byte)'\n'), StringComparison.Ordinal);
        await backend.Log.UntilWritten("Refused AddressFull from 192.0.2.1");
    }

    /// <summary>A connection of the player at <paramref name="address"/>, served once and kept open.</summary>
    private static async Task<RawHubSocket> HeldAsync(SignalRBackend backend, string address)
    {
        // The socket is the caller's to dispose; until then it holds its player's only place.
        var socket = await RawHubSocket.ConnectAsync(backend.Host.Address);
        await socket.SendTextAsync($"PROXY TCP4 {address} 127.0.0.1 40000 5180\r\nGET /health/live HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");
        Assert.Equal("HTTP/1.1 200 OK\r", await socket.ReadUntilAsync((byte)'\n'));
        return socket;
    }
}
