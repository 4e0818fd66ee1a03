using System.Collections.Concurrent;
using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Service;

/// <summary>
/// What every room service of the game shares: the queue of reports, the state the game sees, and
/// the local handling of messages to all players and to the master. A transport only opens and
/// closes connections and carries the requests of <see cref="IRoomHub"/>.
/// </summary>
public abstract partial class RoomServiceBase : IRoomService
{
    private readonly ConcurrentQueue<(int Generation, Action Apply)> _pending = new();
    private const int AnyGeneration = -1;
    // Each connection gets a new number; reports tagged with an older one are stale.
    private int _generation;
    private IRoomHub? _hub;
    // Set while a leave this client asked for is on its way, so that a room left without one is told apart.
    private bool _leaveAsked;
    private string _nickname = "";

    public RoomConnectionState State { get; private set; }

    public bool IsConnected => State is RoomConnectionState.ConnectedToMaster or RoomConnectionState.Joining or RoomConnectionState.InRoom;

    public bool InRoom => State == RoomConnectionState.InRoom;

    public bool IsMasterClient => CurrentRoom is { } room && room.MasterActorNumber == room.LocalActorNumber;

    public string? RegionName { get; private set; }

    public RoomInfo? CurrentRoom { get; private set; }

    public string Nickname
    {
        get => _nickname;
        set
        {
            _nickname = value ?? "";
            // Requests are carried in order, so a change made while connecting still lands before any room request.
            _hub?.SetNickname(_nickname);
        }
    }

    public event Action<string>? ConnectedToMaster;
    public event Action<DisconnectCause>? Disconnected;
    public event Action? RoomCreated;
    public event Action<RoomFailure>? CreateRoomFailed;
    public event Action? RoomJoined;
    public event Action<RoomFailure>? JoinRandomFailed;
    public event Action<RoomFailure>? JoinRoomFailed;
    public event Action<RoomPlayer>? PlayerEntered;
    public event Action<RoomPlayer>? PlayerLeft;
    public event Action? RoomLeft;
    public event Action? RoomClosed;
    public event Action<IncomingCall>? CallReceived;

    /// <summary>
    /// Raised on the transport's thread whenever a report is queued, for a host that sleeps between
    /// frames and wants waking. Nothing but a wake-up may happen in it.
    /// </summary>
    public event Action? ReportQueued;

    public bool Connect(RoomConnectSettings settings)
    {
        if (State != RoomConnectionState.Disconnected)
            return false;
        _nickname = settings.Nickname ?? "";
        State = RoomConnectionState.Connecting;
        var generation = ++_generation;
        _hub = OpenConnection(new RoomReportInbox(this, generation));
        // Requests are carried in order, so the nickname is known before any room request.
        _hub.SetNickname(_nickname);
        return true;
    }

    public void Disconnect()
    {
        if (State == RoomConnectionState.Disconnected)
            return;
        _generation++;
        ForgetConnection();
        CloseConnection();
        Enqueue(AnyGeneration, () => Disconnected?.Invoke(DisconnectCause.ClientDisconnect));
    }

    public bool JoinRandomRoom() => Request(hub => hub.JoinRandomRoom());

    public bool CreateRoom(string roomName, RoomOptions options) => Request(hub => hub.CreateRoom(roomName, options));

    public bool JoinRoom(string roomName) => Request(hub => hub.JoinRoom(roomName));

    public bool LeaveRoom()
    {
        if (!InRoom)
            return false;
        _leaveAsked = true;
        _hub!.LeaveRoom();
        return true;
    }

    public bool SetRoomOpen(bool isOpen)
    {
        if (!InRoom || !IsMasterClient)
            return false;
        CurrentRoom!.IsOpen = isOpen;
        _hub!.SetRoomOpen(isOpen);
        return true;
    }

    public bool Call(string messageName, CallTarget target, params MatchArgument[] arguments)
    {
        if (!InRoom)
            return false;
        var handledHere = target == CallTarget.All || (target == CallTarget.MasterClient && IsMasterClient);
        var sentOn = target != CallTarget.MasterClient || !IsMasterClient;
        // The wire and the local handler each get their own arrays, as if both had crossed a network:
        // a caller that reuses its array afterwards changes neither.
        if (sentOn)
            _hub!.Call(messageName, target, Detach(arguments));
        if (handledHere)
            CallReceived?.Invoke(new IncomingCall(messageName, Detach(arguments)));
        return true;
    }

    public int DispatchPending()
    {
        // Only what is queued now: reports caused by the handlers wait for the next frame.
        var count = _pending.Count;
        var dispatched = 0;
        while (dispatched < count && _pending.TryDequeue(out var report))
        {
            dispatched++;
            if (report.Generation == AnyGeneration || report.Generation == _generation)
                report.Apply();
        }
        return dispatched;
    }

    /// <summary>Opens a connection whose reports go to <paramref name="inbox"/>; requests may be made at once.</summary>
    protected abstract IRoomHub OpenConnection(RoomReportInbox inbox);

    /// <summary>Closes the current connection; its reports no longer matter.</summary>
    protected abstract void CloseConnection();

    internal void Enqueue(int generation, Action apply)
    {
        _pending.Enqueue((generation, apply));
        ReportQueued?.Invoke();
    }

    internal void ApplyConnected(string regionName)
    {
        RegionName = regionName;
        State = RoomConnectionState.ConnectedToMaster;
        ConnectedToMaster?.Invoke(regionName);
    }

    internal void ApplyDisconnected(DisconnectCause cause)
    {
        _generation++;
        ForgetConnection();
        CloseConnection();
        Disconnected?.Invoke(cause);
    }

    internal void ApplyRoomCreated() => RoomCreated?.Invoke();

    internal void ApplyCreateRoomFailed(RoomFailure failure)
    {
        LeaveJoining();
        CreateRoomFailed?.Invoke(failure);
    }

    internal void ApplyJoinRandomFailed(RoomFailure failure)
    {
        LeaveJoining();
        JoinRandomFailed?.Invoke(failure);
    }

    internal void ApplyJoinRoomFailed(RoomFailure failure)
    {
        LeaveJoining();
        JoinRoomFailed?.Invoke(failure);
    }

    internal void ApplyRoomJoined(RoomSnapshot snapshot)
    {
        _leaveAsked = false;
        CurrentRoom = new RoomInfo(snapshot);
        State = RoomConnectionState.InRoom;
        RoomJoined?.Invoke();
    }

    internal void ApplyPlayerEntered(RoomPlayer player)
    {
        if (CurrentRoom is null)
            return;
        CurrentRoom.Add(player);
        PlayerEntered?.Invoke(player);
    }

    internal void ApplyPlayerLeft(RoomPlayer player, int masterActorNumber)
    {
        if (CurrentRoom is null)
            return;
        CurrentRoom.Remove(player);
        CurrentRoom.MasterActorNumber = masterActorNumber;
        PlayerLeft?.Invoke(player);
    }

    internal void ApplyRoomLeft()
    {
        var closedByService = !_leaveAsked;
        _leaveAsked = false;
        CurrentRoom = null;
        State = RoomConnectionState.ConnectedToMaster;
        RoomLeft?.Invoke();
        if (closedByService)
            RoomClosed?.Invoke();
    }

    internal void ApplyCallReceived(string messageName, MatchArgument[] arguments)
    {
        // A call that crossed a leave or a join on the way is not for the room the game is in now.
        if (InRoom)
            CallReceived?.Invoke(new IncomingCall(messageName, arguments));
    }

    private bool Request(Func<IRoomHub, Task> request)
    {
        if (State != RoomConnectionState.ConnectedToMaster)
            return false;
        State = RoomConnectionState.Joining;
        request(_hub!);
        return true;
    }

    private void LeaveJoining()
    {
        if (State == RoomConnectionState.Joining)
            State = RoomConnectionState.ConnectedToMaster;
    }

    private void ForgetConnection()
    {
        IsResuming = false;
        State = RoomConnectionState.Disconnected;
        CurrentRoom = null;
        RegionName = null;
        _hub = null;
    }

    private static MatchArgument[] Detach(MatchArgument[] arguments)
    {
        var copy = new MatchArgument[arguments.Length];
        for (var index = 0; index < arguments.Length; index++)
            copy[index] = arguments[index].Detached();
        return copy;
    }
}
