/*
 * Compares the address in the room server's settings file with the server's built-in default, the
 * game's shipped configuration and the default of GameSettings, so changing one alone fails.
 */
using Lineup.Game.Platform;
using Lineup.RoomServer;
using Microsoft.Extensions.Configuration;

namespace Lineup.Desktop.Tests;

/// <summary>The game and the room server, each started with its defaults, meet at one address.</summary>
public class RoomServiceDefaultsTests
{
    [Fact]
    public void The_game_looks_for_its_room_service_where_the_room_server_starts()
    {
        var server = new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile(Path.Combine("RoomServer", "appsettings.json"), optional: false)
            .Build();
        // Compared as Uri values, so a trailing slash after the host makes no difference.
        var serverAddress = new Uri(server["Urls"]!);

        Assert.Equal(serverAddress, new Uri(RoomServerApp.DefaultUrl));
        Assert.Equal(serverAddress, new Uri(DesktopConfiguration.ShippedFile()["Lineup:RoomServiceAddress"]!));
        Assert.Equal(serverAddress, new Uri(new GameSettings().RoomServiceAddress));
    }
}
