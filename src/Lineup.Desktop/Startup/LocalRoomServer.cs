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

    /// <summary>True when the address is one an in-process server can open: http or https on this machine.</summary>
    public static bool CanRunAt(string address, out Uri uri)
    {
        // A tcp address is the hub's own socket, which an in-process server does not open; the window reports bad addresses.
        if (!Uri.TryCreate(address, UriKind.Absolute, out uri!) || uri.Scheme is not ("http" or "https")) return false;
        return RoomServerProbe.IsOnThisMachine(uri);
    }

    public static Task<bool> IsAnsweringAsync(Uri uri) => RoomServerProbe.IsAnsweringAsync(uri, ProbeTimeout);

    public static async Task<RoomServerHost?> StartIfNobodyAnswersAsync(string address, ILoggerFactory gameLog)
    {
        try
        {
            if (!CanRunAt(address, out var uri)) return null;
            if (await RoomServerProbe.IsAnsweringAsync(uri, ProbeTimeout)) return null;
            try
            {
                var server = await StartAsync(uri, gameLog);
                Lineup.Engine.Diagnostics.Debug.Log($"Nothing answered at {uri}; the room service now runs inside this game at {server.Address}");
                return server;
            }
            catch (IOException)
            {
                if (!await RoomServerProbe.IsAnsweringAsync(uri, ProbeTimeout)) throw;
                // Another game on this machine, started at the same moment, took the address first: its server serves both.
                Lineup.Engine.Diagnostics.Debug.Log($"The room service at {uri} was started by another game on this machine");
                return null;
            }
        }
        catch (Exception error) when (error is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            Lineup.Engine.Diagnostics.Debug.LogWarning($"The room service could not be started in this game ({error.Message}); online play needs a server at {address}");
            return null;
        }
    }

    private static Task<RoomServerHost> StartAsync(Uri uri, ILoggerFactory gameLog)
        => RoomServerHost.StartAsync(
            uri.GetLeftPart(UriPartial.Authority),
            // The hub's TCP endpoint on a free port, which the server tells the games that ask at its http address.
            new Dictionary<string, string?> { ["RoomServer:TcpAddress"] = $"tcp://{TcpHost(uri)}:0" },
            configure: builder =>
            {
                builder.Services.AddSingleton<IHostLifetime, InProcessLifetime>();
                // Its start-up lines would repeat the one line the game writes; its warnings and errors matter, except the
                // host's report of a failed start, which comes back to the game as the exception it reports itself.
                builder.Logging.ClearProviders()
                    .AddProvider(new GameLogProvider(gameLog))
                    .SetMinimumLevel(LogLevel.Warning)
                    .AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
            });

    private static string TcpHost(Uri uri) =>
        System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out _) ? uri.Host : "127.0.0.1";
}
