using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Service;

/// <summary>
/// The realtime room service as the game sees it. Used from the engine's main thread only: requests
/// return at once, and every report and incoming match message waits in a queue until the frame loop
/// calls <see cref="DispatchPending"/>, which raises the events on that thread. The state properties
/// change only there (and in <see cref="Disconnect"/>), so they never move under a running frame.
/// </summary>
public interface IRoomService
{
    RoomConnectionState State { get; }

    /// <summary>Connected to the master server, in a room or not.</summary>
    bool IsConnected { get; }

    bool InRoom { get; }

    bool IsMasterClient { get; }

    /// <summary>The local nickname; setting it while connected tells the service.</summary>
    string Nickname { get; set; }

    /// <summary>The region reported on connecting, or null before.</summary>
    string? RegionName { get; }

    /// <summary>The current room, or null outside one.</summary>
    RoomInfo? CurrentRoom { get; }

    /// <summary>Raised once connected to the master server, with the region name.</summary>
    event Action<string>? ConnectedToMaster;

    event Action<DisconnectCause>? Disconnected;

    event Action? RoomCreated;

    event Action<RoomFailure>? CreateRoomFailed;

    /// <summary>Raised on joining a room, also for the room's creator after <see cref="RoomCreated"/>.</summary>
    event Action? RoomJoined;

    event Action<RoomFailure>? JoinRandomFailed;

    event Action<RoomFailure>? JoinRoomFailed;

    event Action<RoomPlayer>? PlayerEntered;

    event Action<RoomPlayer>? PlayerLeft;

    event Action? RoomLeft;

    /// <summary>Raised after <see cref="RoomLeft"/> when this client never asked to leave: the service closed the room on it.</summary>
    event Action? RoomClosed;

    event Action<IncomingCall>? CallReceived;

    /// <summary>Another member's connection broke and the service keeps its place for the seconds given.</summary>
    event Action<RoomPlayer, int>? PlayerAway;

    /// <summary>A member reported away is back; the room goes on as before.</summary>
    event Action<RoomPlayer>? PlayerBack;

    /// <summary>
    /// The service's word that the member named left a match in play (or did not come back in time) and lost
    /// it; <see cref="PlayerLeft"/> follows. No member's message can raise it.
    /// </summary>
    event Action<RoomPlayer>? MatchForfeited;

    /// <summary>This device's own line broke and the connection is being resumed (true), or has been (false).</summary>
    event Action<bool>? Resuming;

    /// <summary>Whether this device's connection is being resumed after its line broke.</summary>
    bool IsResuming { get; }

    /// <summary>Starts connecting; false when not disconnected.</summary>
    bool Connect(RoomConnectSettings settings);

    /// <summary>Disconnects if connected or connecting; the report follows at the next dispatch.</summary>
    void Disconnect();

    bool JoinRandomRoom();

    bool CreateRoom(string roomName, RoomOptions options);

    bool JoinRoom(string roomName);

    bool LeaveRoom();

    /// <summary>Opens or closes the current room to joiners; only the master client may.</summary>
    bool SetRoomOpen(bool isOpen);

    /// <summary>
    /// Sends a match message; false outside a room. A message to all players, or to the master client
    /// from the master itself, is handled here at once, after it has been sent on, so anything the
    /// handler sends follows it.
    /// </summary>
    bool Call(string messageName, CallTarget target, params MatchArgument[] arguments);

    /// <summary>Raises the events of every report and message that arrived before this call; returns how many.</summary>
    int DispatchPending();
}
