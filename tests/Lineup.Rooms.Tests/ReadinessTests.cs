/*
 * Puts a node into each of four states and asks its health and metrics endpoints over plain HTTP.
 * The state's name in the theory data selects the setup: a Redis address nobody answers, two
 * connected players, or a drain begun through the host's services. Readiness must then give the
 * status and text of that row, while liveness and metrics answer OK in every state.
 */
using System.Net;
using System.Net.Sockets;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Lineup.RoomServer.Operating;
using Microsoft.Extensions.DependencyInjection;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A node says whether to send it new players (<c>/health/ready</c>) apart from whether it is alive
/// (<c>/health/live</c>): full, draining or cut off from its Redis it is unready, and alive all the same.
/// </summary>
public sealed class ReadinessTests
{
    private static readonly HttpClient Http = new();

    public static TheoryData<string, HttpStatusCode, string> States => new()
    {
        // the node's state, /health/ready's answer, its text
        { "serving", HttpStatusCode.OK, "Healthy" },
        { "full", HttpStatusCode.ServiceUnavailable, "Unhealthy: full" },
        { "draining", HttpStatusCode.ServiceUnavailable, "Unhealthy: draining" },
        { "without its Redis", HttpStatusCode.ServiceUnavailable, "Unhealthy: Redis cannot be reached" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public async Task A_node_is_alive_whatever_its_state_and_ready_only_to_serve(string state, HttpStatusCode ready, string why)
    {
        // The limit holds in all four states, but only the full one reaches it, with Ann and Bob.
        var settings = new Dictionary<string, string?> { ["RoomServer:MaxConnections"] = "2" };
        // The address has to be in the settings before the host starts; the connect timeout is in
        // milliseconds and keeps the failing attempt short.
        if (state == "without its Redis")
            settings["RoomServer:Redis"] = $"127.0.0.1:{ClosedPort()},connectTimeout=200";
        // Port 0 lets the system choose a free port, and host.Address then carries the real one.
        await using var host = await RoomServerHost.StartAsync("http://127.0.0.1:0", settings);
        var players = new List<TestPlayer>();
        if (state == "full")
        {
            foreach (var name in new[] { "Ann", "Bob" })
            {
                var player = new TestPlayer(new Client.SignalRRoomService(host.Address), name);
                await player.ConnectAsync();
                // Kept connected until the answers are in, since a player who left would make room
                // again.
                players.Add(player);
            }
        }
        if (state == "draining")
            host.Services.GetRequiredService<NodeDrain>().Begin();

        var (readyStatus, readyText) = await GetAsync(host.Address, "health/ready");
        var (liveStatus, _) = await GetAsync(host.Address, "health/live");
        var (metricsStatus, _) = await GetAsync(host.Address, "metrics");

        // Compared as one pair, so a failure shows the status and its text together.
        Assert.Equal((ready, why), (readyStatus, readyText));
        Assert.Equal(HttpStatusCode.OK, liveStatus);
        Assert.Equal(HttpStatusCode.OK, metricsStatus);
        foreach (var player in players)
            player.Service.Disconnect();
    }

    private static async Task<(HttpStatusCode, string)> GetAsync(Uri node, string path)
    {
        // A connection of its own each time, as a front door's check makes it.
        using var client = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.Zero });
        using var response = await client.GetAsync(new Uri(node, path));
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Returns a loopback port with no listener of this test behind it: the system picks a free
    /// one, its number is read, and the listener is closed on return.
    /// </summary>
    private static int ClosedPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
