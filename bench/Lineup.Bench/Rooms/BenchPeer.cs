using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Rooms;

/// <summary>
/// One benchmark client on a raw hub connection: no game, no frame loop, calls handled on the
/// receiving thread as they arrive, so that the figures are those of the wire and the server.
/// </summary>
public sealed class BenchPeer : IRoomClient
{
    private readonly TaskCompletionSource _connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _otherEntered = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static int _peers;

    public BenchPeer(Uri hubAddress, bool webSocketsOnly = false)
    {
        Connection = new RoomHubConnection(hubAddress, this, webSocketsOnly: webSocketsOnly);
        var playerId = "bench-player-" + Interlocked.Increment(ref _peers).ToString("D7", System.Globalization.CultureInfo.InvariantCulture);
        Messages = MatchSizedMessages.For(playerId);
    }

    /// <summary>The match-sized messages this peer sends in turn, each naming its own player id.</summary>
    public (string Name, MatchArgument[] Arguments)[] Messages { get; }

    public (string Name, MatchArgument[] Arguments) Message(int index) => Messages[index % Messages.Length];

    public RoomHubConnection Connection { get; }

    public Task Connected => _connected.Task;

    public Task Joined => _joined.Task;

    public Task OtherEntered => _otherEntered.Task;

    /// <summary>What to do with each relayed call; runs on the connection's receiving thread.</summary>
    public Action<string, MatchArgument[]>? OnCall { get; set; }

    public Task ConnectedToMaster(string regionName)
    {
        _connected.TrySetResult();
        return Task.CompletedTask;
    }

    public Task RoomCreated(string roomName) => Task.CompletedTask;

    public Task CreateRoomFailed(RoomFailure failure) => Fail(failure);

    public Task JoinRandomFailed(RoomFailure failure) => Fail(failure);

    public Task JoinRoomFailed(RoomFailure failure) => Fail(failure);

    public Task RoomJoined(RoomSnapshot room)
    {
        _joined.TrySetResult();
        return Task.CompletedTask;
    }

    public Task PlayerEntered(RoomPlayer player)
    {
        _otherEntered.TrySetResult();
        return Task.CompletedTask;
    }

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Task.CompletedTask;

    public Task RoomLeft() => Task.CompletedTask;

    public Task PlayerAway(RoomPlayer player, int secondsToResume) => Task.CompletedTask;

    public Task PlayerBack(RoomPlayer player) => Task.CompletedTask;

    public Task MatchForfeited(RoomPlayer leaver) => Task.CompletedTask;

    public Task CallReceived(string messageName, MatchArgument[] arguments)
    {
        OnCall?.Invoke(messageName, arguments);
        return Task.CompletedTask;
    }

    public Task ClosingConnection(DisconnectCause cause) => Task.CompletedTask;

    private Task Fail(RoomFailure failure)
    {
        _joined.TrySetException(new InvalidOperationException(failure.ToString()));
        return Task.CompletedTask;
    }
}
