/*
 * Answers IRoomService with no network behind it: while InRoom is true, Call adds the message to
 * Sent and reports success, otherwise it records nothing and returns false. Requests to connect,
 * create, join or leave return false and change no state, and none of the events is raised. A test
 * therefore sets the room and the master role through the properties.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

/// <summary>A room service that only records what the game sends, in a room whose master the test decides.</summary>
public sealed class RecordingRoomService : IRoomService
{
    /// <summary>What went out: the arguments as text, and as they were sent.</summary>
    public List<(string Message, CallTarget Target, string Arguments, MatchArgument[] Values)> Sent { get; } = [];

    public bool InRoom { get; set; } = true;

    public bool IsMasterClient { get; set; }

    public int Disconnects { get; private set; }

    /// <summary>
    /// Derived from InRoom, so setting that property moves State and IsConnected together.
    /// </summary>
    public RoomConnectionState State => InRoom ? RoomConnectionState.InRoom : RoomConnectionState.Disconnected;

    public bool IsConnected => InRoom;

    public string Nickname { get; set; } = "";

    public string? RegionName => null;

    public RoomInfo? CurrentRoom => null;

    /// <summary>
    /// Evaluated when enumerated, so it follows later calls and a Sent.Clear().
    /// </summary>
    public IEnumerable<string> Names => Sent.Select(call => call.Message);

    public bool Call(string messageName, CallTarget target, params MatchArgument[] arguments)
    {
        if (!InRoom) return false;
        // Arguments joins each value's text with one space, so 4 and 11 become "4 11" and no
        // arguments give "". Values keeps the array itself for checks on the typed values.
        Sent.Add((messageName, target, string.Join(" ", arguments.Select(argument => argument.ToString())), arguments));
        return true;
    }

    /// <summary>
    /// Only counts the request; InRoom stays as it was, so later calls are still recorded.
    /// </summary>
    public void Disconnect() => Disconnects++;

#pragma warning disable CS0067 // Nothing is reported by a recorder.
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
    public event Action<RoomPlayer, int>? PlayerAway;
    public event Action<RoomPlayer>? PlayerBack;
    public event Action<RoomPlayer>? MatchForfeited;
    public event Action<bool>? Resuming;
#pragma warning restore CS0067

    public bool IsResuming => false;

    public bool Connect(RoomConnectSettings settings) => false;

    public bool JoinRandomRoom() => false;

    public bool CreateRoom(string roomName, RoomOptions options) => false;

    public bool JoinRoom(string roomName) => false;

    public bool LeaveRoom() => false;

    public bool SetRoomOpen(bool isOpen) => false;

    public int DispatchPending() => 0;
}
