/*
 * Checks how RoomServerProbe recognises addresses of this machine and whether it sees a server
 * that runs and then stops.
 */
using Lineup.Rooms.Client;
using Lineup.RoomServer;

namespace Lineup.Rooms.Tests;

public sealed class RoomServerProbeTests
{
    [Theory]
    [InlineData("http://127.0.0.1:5180/", true)]
    [InlineData("http://localhost:5180/", true)]
    [InlineData("http://[::1]:5180/", true)]
    [InlineData("http://192.0.2.10:5180/", false)]
    [InlineData("http://rooms.example.org:5180/", false)]
    public void Tells_whether_an_address_is_on_this_machine(string address, bool expected) =>
        Assert.Equal(expected, RoomServerProbe.IsOnThisMachine(new Uri(address)));

    [Fact]
    public async Task Finds_a_running_server_answering_and_nothing_once_it_stopped()
    {
        // Port 0 lets the system choose a free port, so the real address is read back from the
        // host and kept for the probe made after the host is disposed.
        var host = await RoomServerHost.StartAsync("http://127.0.0.1:0");
        var address = host.Address;

        Assert.True(await RoomServerProbe.IsAnsweringAsync(address, TimeSpan.FromSeconds(2)));
        await host.DisposeAsync();
        Assert.False(await RoomServerProbe.IsAnsweringAsync(address, TimeSpan.FromSeconds(2)));
    }
}
