using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Game.Ui;
using Lineup.RoomServer;
using Lineup.Rooms.Client;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Service;
using Lineup.Rooms.Trust;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

/// <summary>
/// Games joined through one room service, in memory or through the real hub on 127.0.0.1, run frame
/// by frame in turn. Through the real hub every frame is followed by a moment of real time in which
/// what arrives is dispatched in frames that last no game time, so the games' clocks stay virtual and
/// a message is handled as near the game moment it was sent as in memory.
/// </summary>
public sealed class OnlinePair : IAsyncDisposable
{
    public const double Frame = GameHarness.FrameSeconds;
    private static readonly TimeSpan RealPatience = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan QuietMoment = TimeSpan.FromMilliseconds(3);
    private const double RealHubPatience = 3;

    private readonly InMemoryRoomServer? memory;
    private readonly RoomServerHost? hub;
    private readonly SemaphoreSlim wake = new(0);
    private readonly List<GameHarness> games = [];
    private int nextSeed = 11;

    private readonly string? address;

    private OnlinePair(InMemoryRoomServer? memory, RoomServerHost? hub, string? address = null)
    {
        this.memory = memory;
        this.hub = hub;
        this.address = address ?? hub?.Address.ToString();
        A = Join();
        B = Join();
    }

    /// <summary>The device that searches first, and so the master client.</summary>
    public GameHarness A { get; }

    /// <summary>The device that joins, the client.</summary>
    public GameHarness B { get; }

    public InMemoryRoomServer? Memory => memory;

    /// <summary>The match messages each game received (its own to all included), in order.</summary>
    public Dictionary<GameHarness, List<IncomingCall>> Received { get; } = [];

    public static OnlinePair InMemory() =>
        new(new InMemoryRoomServer(matchGuard: new MatchGuard(Lineup.Rules.CatalogueLoader.LoadShipped(), TimeProvider.System)), null);

    /// <summary>A room service that relays whatever fits the protocol, as a modified one might: what the devices check for themselves.</summary>
    public static OnlinePair InMemoryWithoutMatchChecks() => new(new InMemoryRoomServer(), null);

    public static async Task<OnlinePair> ThroughRealHub()
        => new(null, await RoomServerHost.StartAsync("http://127.0.0.1:0"));

    public static async Task<OnlinePair> Start(bool throughRealHub) => throughRealHub ? await ThroughRealHub() : InMemory();

    /// <summary>Games whose room service is a socket client of this address, where a hub may or may not answer.</summary>
    public static OnlinePair AtAddress(string address) => new(null, null, address);

    public bool IsRealHub => address is not null;

    /// <summary>Another game on the same room service (a third device).</summary>
    public GameHarness Join()
    {
        RoomServiceBase service = memory is not null ? new InMemoryRoomService(memory) : new SignalRRoomService(new Uri(address!));
        var calls = new List<IncomingCall>();
        service.ReportQueued += () => wake.Release();
        service.CallReceived += calls.Add;
        var game = new GameHarness(nextSeed++, registerServices: host =>
        {
            host.Services.Register<IRoomService>(service);
            host.AddFramePump(() => service.DispatchPending());
        });
        games.Add(game);
        Received[game] = calls;
        return game;
    }

    public IRoomService Service(GameHarness game) => game.InGame(() => game.Host.Services.Get<IRoomService>()!);

    public List<string> Names(GameHarness game, string message) => [.. Received[game].Where(call => call.MessageName == message).Select(call => call.MessageName)];

    /// <summary>Runs every game for the given game seconds, one frame each in turn.</summary>
    public void Advance(double seconds)
    {
        for (var elapsed = 0.0; elapsed < seconds - Frame / 2; elapsed += Frame) OneFrame();
    }

    /// <summary>
    /// Runs frames until the condition holds, failing after the given game seconds. Through the real hub the
    /// games' time runs on while a message is on its way, which a loaded machine can make long: there the
    /// games are given three times as long.
    /// </summary>
    public void Until(string name, Func<bool> condition, double timeoutSeconds = 30)
    {
        var waited = 0.0;
        var budget = IsRealHub ? timeoutSeconds * RealHubPatience : timeoutSeconds;
        var realStart = DateTime.UtcNow;
        while (!condition())
        {
            if (waited >= budget || DateTime.UtcNow - realStart > RealPatience)
                throw new StepFailedException(name, new TimeoutException($"not true after {budget} s"));
            OneFrame();
            waited += Frame;
        }
    }

    public Game Match(GameHarness game) => game.InGame(() => GameController.instance.currentGame) ?? throw new InvalidOperationException("No match in progress");

    public bool HasMatch(GameHarness game) => game.InGame(() => GameController.instance.currentGame is not null);

    public bool OnTurn(GameHarness game) => game.InGame(() => GameController.instance.currentGame is { } match && match.turn == match.me.turn);

    /// <summary>Opens the game modes and presses one of them.</summary>
    public void PressMode(GameHarness game, string mode)
    {
        game.Press("Canvas/Menu/PlayButton");
        Advance(0.5);
        game.Press($"Canvas/Menu/GameModes/{mode}");
    }

    public bool IsMaster(GameHarness game) => game.InGame(() => NetworkController.instance.IsMasterClient);

    public bool Shows(GameHarness game, string path) => game.IsShown(path);

    public InterfaceController Hub(GameHarness game) => game.InGame(() => InterfaceController.instance);

    public async ValueTask DisposeAsync()
    {
        foreach (var game in games) game.InGame(() => Service(game).Disconnect());
        if (hub is not null) await hub.DisposeAsync();
    }

    private void OneFrame()
    {
        if (IsRealHub) WaitWhileRequestsAreOnTheirWay();
        foreach (var game in games) game.Advance(Frame);
        if (!IsRealHub) return;
        while (wake.Wait(QuietMoment)) DispatchWithoutTime();
    }

    // A connection or a room request answers at once in memory; through sockets the games' clocks wait for it.
    private void WaitWhileRequestsAreOnTheirWay()
    {
        var deadline = DateTime.UtcNow + RealPatience;
        while (games.Any(game => Service(game).State is RoomConnectionState.Connecting or RoomConnectionState.Joining) && DateTime.UtcNow < deadline)
        {
            wake.Wait(QuietMoment);
            DispatchWithoutTime();
        }
    }

    private void DispatchWithoutTime()
    {
        foreach (var game in games) game.InGame(() => game.Host.Frame(0));
    }
}
