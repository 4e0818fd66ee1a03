/*
 * Checks what a press on an online mode does when nothing answers at the room service's address.
 * Both tests take a loopback address whose listener has just been closed and build the pair on it,
 * so the games use socket clients. Without a starter the game must report the failure; with a
 * registered IRoomServiceStarter it must start a hub at that address and carry on to a waiting
 * room.
 */
using System.Net;
using System.Net.Sockets;
using Lineup.Game.Online;
using Lineup.RoomServer;

namespace Lineup.Game.Tests;

public sealed class RoomServiceGoneTests
{
    /// <summary>
    /// Port 0 makes the system pick a free port, which is read while the listener is still open.
    /// The using closes the listener on return, so the address is well formed but has no server
    /// behind it.
    /// </summary>
    private static string AddressNobodyAnswers()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";
    }

    /// <summary>Starts the real hub at the address, as a window on the same machine does.</summary>
    private sealed class HubStarter(string address) : IRoomServiceStarter, IAsyncDisposable
    {
        /// <summary>
        /// Null until the game asks for a start, which is how the test tells that the starter was
        /// used.
        /// </summary>
        public RoomServerHost? Started { get; private set; }

        /// <summary>
        /// Starts a hub without looking for one first and answers true once it runs; a failing
        /// start surfaces as an exception, not as false.
        /// </summary>
        public async Task<bool> StartIfGoneAsync()
        {
            Started = await RoomServerHost.StartAsync(address);
            return true;
        }

        public async ValueTask DisposeAsync()
        {
            if (Started is { } hub) await hub.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_press_that_finds_no_room_service_and_cannot_start_one_says_the_service_cannot_be_reached()
    {
        await using var pair = OnlinePair.AtAddress(AddressNobodyAnswers());
        var a = pair.A;
        pair.PressMode(a, "VsRandom");
        // The pair counts as a real hub here, so the 30 s become 90 game seconds, capped by 60 s
        // of real time.
        pair.Until("the failed connection is told on screen", () => a.IsShown("Overlay/ServiceUnreachable"), 30);
        a.Step("the notice says so in words, and no connecting or searching panel waits behind it", () =>
        {
            Assert.Equal("The room service cannot be reached.", a.Text("Overlay/ServiceUnreachable/Window/Title"));
            Assert.False(a.IsShown("Overlay/Connecting"));
            Assert.False(a.IsShown("Overlay/SearchingPlayers"));
            Assert.True(a.Log.Contains("Disconnected: ConnectFailed"));
        });
        pair.Advance(1);
        a.Step("the mode's routine gave up with it", () => Assert.False(pair.HasMatch(a)));
    }

    [Fact]
    public async Task A_press_that_finds_the_room_service_gone_starts_one_in_this_game_and_goes_on_with_the_search()
    {
        var address = AddressNobodyAnswers();
        // Disposal runs in reverse order: the pair disconnects its games first, then the starter
        // stops the hub. The pair holds no hub of its own at a given address, so the starter has
        // to own this one.
        await using var starter = new HubStarter(address);
        await using var pair = OnlinePair.AtAddress(address);
        var a = pair.A;
        // Registered before the press, since the connection attempt that fails begins with it.
        a.InGame(() => a.Host.Services.Register<IRoomServiceStarter>(starter));
        pair.PressMode(a, "VsRandom");
        pair.Until("the search waits in a room of the service this game started", () => a.IsShown("Overlay/SearchingPlayers") && pair.IsMaster(a), 60);
        a.Step("a service was started and nothing said it could not be reached", () =>
        {
            Assert.NotNull(starter.Started);
            Assert.False(a.IsShown("Overlay/ServiceUnreachable"));
            Assert.True(a.Log.Contains("ROOMS: The room service cannot be reached; this game starts one if its address is on this machine"));
        });
    }
}
