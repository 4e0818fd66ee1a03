/*
 * Drives a room service from a test without a real frame loop. The constructor subscribes to the
 * service's events and turns them into Reports, Failures and Calls. Until is the heart of it: it
 * dispatches pending reports, checks a condition and sleeps until another report is queued or time
 * runs out. The connect, create and join helpers each assert that the request was accepted, then
 * wait in Until for its effect.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Rooms.Tests.Support;

/// <summary>
/// One game's side of the room service, as a frame loop would drive it: everything it hears is
/// written down, and waiting means pumping until a condition holds or the time is up.
/// </summary>
public sealed class TestPlayer
{
    public static readonly TimeSpan PatienceForOneStep = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Counts queued reports, so one that arrives between a check and the wait still wakes the
    /// waiter; leftover counts merely cost extra passes through the loop.
    /// </summary>
    private readonly SemaphoreSlim _wake = new(0);

    public TestPlayer(RoomServiceBase service, string nickname)
    {
        Service = service;
        Nickname = nickname;
        service.ReportQueued += () => _wake.Release();
        service.ConnectedToMaster += region => Reports.Add($"ConnectedToMaster {region}");
        service.Disconnected += cause => Reports.Add($"Disconnected {cause}");
        service.RoomCreated += () => Reports.Add("RoomCreated");
        service.RoomJoined += () => Reports.Add("RoomJoined");
        service.CreateRoomFailed += failure => Failed("CreateRoomFailed", failure);
        service.JoinRandomFailed += failure => Failed("JoinRandomFailed", failure);
        service.JoinRoomFailed += failure => Failed("JoinRoomFailed", failure);
        service.PlayerEntered += player => Reports.Add($"PlayerEntered {player.Nickname}");
        service.PlayerLeft += player => Reports.Add($"PlayerLeft {player.Nickname}");
        service.RoomLeft += () => Reports.Add("RoomLeft");
        service.PlayerAway += (player, seconds) => Reports.Add($"PlayerAway {player.Nickname} {seconds}");
        service.PlayerBack += player => Reports.Add($"PlayerBack {player.Nickname}");
        service.MatchForfeited += player => Reports.Add($"MatchForfeited {player.Nickname}");
        service.Resuming += resuming => Reports.Add(resuming ? "Resuming" : "Resumed");
        service.CallReceived += call => Calls.Add(call);
    }

    public RoomServiceBase Service { get; }

    public string Nickname { get; }

    public List<string> Reports { get; } = [];

    public List<RoomFailure> Failures { get; } = [];

    /// <summary>
    /// Kept apart from Reports, so the order between a call and a report is not recorded.
    /// </summary>
    public List<IncomingCall> Calls { get; } = [];

    /// <summary>The calls received so far, written as name(arguments) for comparing whole sequences.</summary>
    public IEnumerable<string> CallsAsText => Calls.Select(call => $"{call.MessageName}({string.Join(", ", call.Arguments)})");

    /// <summary>
    /// The condition is checked at least once, even with no patience left, and only after a
    /// dispatch, so it sees what has already arrived.
    /// </summary>
    public async Task Until(Func<bool> condition, string what, TimeSpan? patience = null)
    {
        var deadline = DateTime.UtcNow + (patience ?? PatienceForOneStep);
        while (true)
        {
            Service.DispatchPending();
            if (condition())
                return;
            var left = deadline - DateTime.UtcNow;
            // The sign is tested first because WaitAsync rejects most negative spans.
            if (left <= TimeSpan.Zero || !await _wake.WaitAsync(left))
            {
                // A last dispatch and check, for a report that came in just as the time ran out.
                Service.DispatchPending();
                if (condition())
                    return;
                // Shows only the last eight calls, each shortened, but all the reports.
                throw new TimeoutException($"{Nickname} never saw: {what}. Reports: {string.Join("; ", Reports)}. Calls ({Calls.Count}): {string.Join("; ", CallsAsText.TakeLast(8).Select(Shortened))}");
            }
        }
    }

    public async Task ConnectAsync()
    {
        Assert.True(Service.Connect(new RoomConnectSettings(Nickname)));
        await Until(() => Service.IsConnected, "connected to the master server");
    }

    public async Task CreateRoomAsync(string name, RoomOptions options)
    {
        Assert.True(Service.CreateRoom(name, options));
        // The player must be out of any room beforehand; otherwise InRoom already holds and the
        // wait ends at once.
        await Until(() => Service.InRoom, $"room {name} created");
    }

    public async Task JoinRoomAsync(string name)
    {
        Assert.True(Service.JoinRoom(name));
        await Until(() => Service.InRoom, $"room {name} joined");
    }

    /// <summary>Asks to join by name and waits for the refusal.</summary>
    public async Task<RoomFailure> FailToJoinRoomAsync(string name)
    {
        // Earlier failures stay in the list, so a new one is told by the count: with one already
        // there, the wait needs two.
        var before = Failures.Count;
        Assert.True(Service.JoinRoom(name));
        // Being let in also ends the wait, so a join that wrongly succeeds fails at the assertion
        // below instead of using up the full patience.
        await Until(() => Failures.Count > before || Service.InRoom, $"an answer to joining {name}");
        Assert.False(Service.InRoom);
        return Failures[^1];
    }

    /// <summary>
    /// Looks at all calls since the player was made, so one received earlier under the same name
    /// satisfies it immediately.
    /// </summary>
    public Task UntilCall(string messageName) =>
        Until(() => Calls.Any(call => call.MessageName == messageName), $"a call {messageName}");

    // Calls near the size limit would fill a screen each.
    private static string Shortened(string call) => call.Length <= 80 ? call : call[..80] + "...";

    /// <summary>
    /// Writes the code into Reports for order and text checks, and keeps the whole failure for
    /// tests that need more.
    /// </summary>
    private void Failed(string report, RoomFailure failure)
    {
        Reports.Add($"{report} {failure.Code}");
        Failures.Add(failure);
    }
}
