using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.RoomServer;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Tests.Support;

/// <summary>The real room hub, started in this process on a free 127.0.0.1 port.</summary>
public sealed class SignalRBackend : IRoomBackend
{
    private readonly List<SignalRRoomService> _services = [];
    private readonly bool _overTcp;
    private readonly bool _asTheGame;

    private SignalRBackend(RoomServerHost host, ManualClock clock, CapturedLog log, bool overTcp, bool asTheGame)
    {
        Host = host;
        _overTcp = overTcp;
        _asTheGame = asTheGame;
        Clock = clock;
        Log = log;
    }

    public RoomServerHost Host { get; }

    public ManualClock Clock { get; }

    public CapturedLog Log { get; }

    public DisconnectCause CauseWhenServerStops => DisconnectCause.ServerDisconnect;

    /// <param name="overTcp">Whether clients use the hub's plain TCP endpoint rather than WebSockets.</param>
    /// <param name="settings">Settings that differ from the tests' usual ones.</param>
    /// <param name="services">Services of the test's own, registered before the server's (which then leaves them be).</param>
    /// <param name="asTheGame">Whether clients are given the http address and choose their transport as the game does.</param>
    public static async Task<SignalRBackend> StartAsync(
        bool overTcp = false, IReadOnlyDictionary<string, string?>? settings = null, Action<IServiceCollection>? services = null, bool asTheGame = false)
    {
        var clock = new ManualClock();
        var log = new CapturedLog();
        var all = new Dictionary<string, string?>
        {
            ["Rooms:RegionName"] = TestRules.Region,
            ["RoomServer:TcpAddress"] = "tcp://127.0.0.1:0",
            // Every test client comes from 127.0.0.1, and a test counts every line it causes.
            ["RoomServer:MaxConnectionsPerAddress"] = "2000",
            ["RoomServer:LogLinesPerAddressPerSecond"] = "100000",
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string?>())
            all[key] = value;
        var host = await RoomServerHost.StartAsync("http://127.0.0.1:0", all, builder =>
        {
            builder.Logging.ClearProviders();
            builder.Logging.AddProvider(log);
            builder.Services.AddSingleton(new RoomServerClock(clock));
            services?.Invoke(builder.Services);
        });
        return new SignalRBackend(host, clock, log, overTcp, asTheGame);
    }

    public RoomServiceBase CreateService()
    {
        var service = _overTcp ? new SignalRRoomService(Host.TcpAddress!) : new SignalRRoomService(Host.Address, webSocketsOnly: !_asTheGame);
        lock (_services)
            _services.Add(service);
        return service;
    }

    public (RoomServiceBase Service, IPlayerLine Line)? CreateServiceOnALine()
    {
        // The game's way goes through the TCP session the http address offers, so its line is that socket's.
        var proxy = new CuttableProxy(_overTcp || _asTheGame ? Host.TcpAddress! : Host.Address);
        var service = new SignalRRoomService(proxy.Address, webSocketsOnly: true);
        lock (_services)
            _services.Add(service);
        return (service, new ProxiedLine(proxy));
    }

    public Task StopServerAsync() => Host.StopAsync();

    public async ValueTask DisposeAsync()
    {
        lock (_services)
        {
            foreach (var service in _services)
                service.Disconnect();
        }
        await Host.DisposeAsync();
    }
}
