using Lineup.RoomServer;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Lineup.Rooms.Client;

namespace Lineup.Desktop;

/// <summary>
/// Starts the room server inside this process when the configured room address is on this machine and
/// nothing answers there, so two windows on one machine can play each other with no set-up.
/// </summary>
internal static class LocalRoomServer
{
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(500);

    public static async Task<RoomServerHost?> StartIfNobodyAnswersAsync(string address, ILoggerFactory gameLog)
    {
        try
        {
            // A tcp address is the hub's own socket, which an in-process server does not open; the window reports bad addresses.
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) return null;
            if (!RoomServerProbe.IsOnThisMachine(uri)) return null;
            if (await RoomServerProbe.IsAnsweringAsync(uri, ProbeTimeout)) return null;
            var server = await RoomServerHost.StartAsync(
                uri.GetLeftPart(UriPartial.Authority),
                configure: builder =>
                {
                    builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
                    // Its start-up lines would repeat the one line the game writes below; its warnings and errors matter.
                    builder.Logging.ClearProviders().AddProvider(new GameLogProvider(gameLog)).SetMinimumLevel(LogLevel.Warning);
                });
            Lineup.Engine.Debug.Log($"Nothing answered at {uri}; the room service now runs inside this game at {server.Address}");
            return server;
        }
        catch (Exception error) when (error is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Lineup.Engine.Debug.LogWarning($"The room service could not be started in this game ({error.Message}); online play needs a server at {address}");
            return null;
        }
    }
}
