using System.Collections;
using System.Threading.Tasks;
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Protocol.Messages;
using Lineup.Rooms.Service;

namespace Lineup.Game.Online;

/// <summary>
/// The room side of the controller: connecting, finding a rival (a random room, or a private one under
/// a code), exchanging identities once two are in a room, the wait that turns an unanswered search into
/// a computer match shown as an online rival, and what a lost connection or a departed rival does.
/// </summary>
public sealed partial class NetworkController
{
    public const string DefaultRoomPrefix = "qu1ll0ck";
    public const int PrivateCodeLength = 3;
    public const int MaxPlayersPerRoom = 2;
    public const float BaseWaitForOpponent = 20;

    /// <summary>How long two devices that met may take to swap identities: past the longest search wait, it has failed.</summary>
    public const float MeetingBound = 30;

    /// <summary>Prefix of the names of public rooms.</summary>
    public string RoomPrefix = DefaultRoomPrefix;

    /// <summary>The hub's connection panels; wired by the scene.</summary>
    public IConnectionPanels? panels;

    /// <summary>Draws the code of a private room; the system's shared generator unless replaced.</summary>
    public Func<string> drawPrivateCode = () => Core.RandomString(PrivateCodeLength);

    private IRoomService? subscribed;
    private Routine? waitForOpponent;
    private string requestedRoomName = "";
    private bool requestedPrivate;
    private bool startingService;
    private int roomNameDraws;

    /// <summary>Connected to the room service's master server, in a room or not.</summary>
    public bool IsConnected => Service?.IsConnected ?? false;

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        Subscribe(GameObject.Host.Services.Get<IRoomService>());
    }

    protected override void OnDestroy() => Subscribe(null);

    public void Connect()
    {
        panels?.ShowConnecting(true);
        if (Service is not { } service)
        {
            Debug.LogWarning("ROOMS: No room service in this build; online play is unavailable");
            panels?.ShowConnecting(false);
            return;
        }
        Subscribe(service);
        if (service.Connect(new RoomConnectSettings(Core.player.name))) return;
        // Already connected or on the way: the connecting panel must not wait for a report that will not come.
        Debug.Log($"ROOMS: Already {service.State}; no second connection is made");
        if (service.IsConnected) panels?.ShowConnecting(false);
    }

    /// <summary>Leaves the room service; every way back to the main menu goes through here.</summary>
    public void Disconnect()
    {
        // The old search's wait ends here, so that a search started at once is the only one that can end in a computer match.
        StopWaitForOpponent();
        Service?.Disconnect();
    }

    public void QuickStart()
    {
        Debug.Log("ROOMS: Trying to join random game");
        if (Service?.JoinRandomRoom() != true) Debug.LogWarning("ROOMS: The random join could not be asked for: not connected, or already joining");
    }

    /// <summary>How many names a creation draws before it gives up on names that are all taken.</summary>
    public const int MaxRoomNameDraws = 8;

    public void CreateRoom(bool isPrivate)
    {
        roomNameDraws = 0;
        requestedPrivate = isPrivate;
        if (isPrivate)
        {
            // The code is shown only once its room exists: a friend must never be given a code of nobody's room, or a stranger's.
            panels?.ShowConnecting(true);
        }
        else
        {
            panels?.ShowSearching();
            StopWaitForOpponent();
            waitForOpponent = StartRoutine(MaxWaitForOpponent());
        }
        RequestRoom();
    }

    private void RequestRoom()
    {
        roomNameDraws++;
        var roomName = requestedPrivate
            ? drawPrivateCode()
            : RoomPrefix + GameHost.Current.Random.Range(999999, 9999999).ToString(CultureInfo.InvariantCulture);
        requestedRoomName = roomName;
        var options = new RoomOptions { IsVisible = !requestedPrivate, IsOpen = true, MaxPlayers = MaxPlayersPerRoom };
        if (Service?.CreateRoom(roomName, options) == true) return;
        Debug.LogWarning($"Failed to create room: {roomName} could not be asked for");
        GiveUpCreating();
    }

    private void GiveUpCreating()
    {
        StopWaitForOpponent();
        panels?.HideConnectingAndSearching();
        if (requestedPrivate) panels?.ShowCreateRoomFailed();
    }

    /// <summary>Asks to join the room of exactly this name; false when the request could not be sent.</summary>
    public bool JoinFriendRoom(string roomName) => Service?.JoinRoom(roomName) ?? false;

    public void ExitGame()
    {
        if (Service is { InRoom: true } service) service.LeaveRoom();
    }

    /// <summary>Waits 21 to 29 s for a rival; a search still shown then becomes a computer match shown as an online rival.</summary>
    public IEnumerator MaxWaitForOpponent()
    {
        var extra = GameHost.Current.Random.Range(1, 10);
        yield return new WaitForSeconds(BaseWaitForOpponent + extra);
        waitForOpponent = null;
        if (panels is not { IsSearchingShown: true }) yield break;
        var avatar = RandomPlayer.RandomAvatar();
        var board = RandomPlayer.RandomBoard();
        var name = RandomPlayer.GetRandomName();
        GameController.instance.InitializeNewGame(AIController.ComputerId, avatar, board, name, true, GameTypeEnum.FakeOnline);
        // Nobody may walk into the computer match: the search room is closed and left.
        if (Service is { InRoom: true } service)
        {
            service.SetRoomOpen(false);
            service.LeaveRoom();
        }
    }

    private void StopWaitForOpponent()
    {
        StopRoutine(waitForOpponent);
        waitForOpponent = null;
    }

    private void Subscribe(IRoomService? service)
    {
        if (ReferenceEquals(service, subscribed)) return;
        SubscribePresence(subscribed, service);
        if (subscribed is { } old)
        {
            old.ConnectedToMaster -= OnConnectedToMaster;
            old.Disconnected -= OnDisconnected;
            old.RoomJoined -= OnRoomJoined;
            old.JoinRandomFailed -= OnJoinRandomFailed;
            old.RoomCreated -= OnRoomCreated;
            old.CreateRoomFailed -= OnCreateRoomFailed;
            old.JoinRoomFailed -= OnJoinRoomFailed;
            old.PlayerEntered -= OnPlayerEntered;
            old.PlayerLeft -= OnPlayerLeft;
            old.RoomClosed -= OnRoomClosed;
        }
        subscribed = service;
        if (service is null) return;
        service.ConnectedToMaster += OnConnectedToMaster;
        service.Disconnected += OnDisconnected;
        service.RoomJoined += OnRoomJoined;
        service.JoinRandomFailed += OnJoinRandomFailed;
        service.RoomCreated += OnRoomCreated;
        service.CreateRoomFailed += OnCreateRoomFailed;
        service.JoinRoomFailed += OnJoinRoomFailed;
        service.PlayerEntered += OnPlayerEntered;
        service.PlayerLeft += OnPlayerLeft;
        service.RoomClosed += OnRoomClosed;
    }

    private void OnConnectedToMaster(string region)
    {
        Debug.Log($"ROOMS: We are now connected to the {region} server!");
        if (Service is { } service && Core.HasPlayer) service.Nickname = Core.player.name;
        panels?.ShowConnecting(false);
    }

    private void OnDisconnected(DisconnectCause cause)
    {
        Debug.Log($"Disconnected: {cause}");
        // The report of a connection left behind, arriving after a new one was asked for, concerns nothing on screen.
        if (Service is { State: not RoomConnectionState.Disconnected }) return;
        StopWaitForOpponent();
        if (cause == DisconnectCause.ConnectFailed && CurrentGame is null)
        {
            OnServiceUnreachable();
            return;
        }
        panels?.HideConnectingAndSearching();
        panels?.ShowReconnecting(false);
        panels?.HideRivalAway();
        CountMatchLostWithTheLine(cause);
        if (CurrentGame is null) return;
        panels?.ExitGame();
        panels?.ShowConnectionError();
    }

    // A press found nobody at the room service's address: a game on this machine starts its own and connects
    // again, the connecting panel staying up meanwhile; otherwise the player is told the service cannot be reached.
    private void OnServiceUnreachable()
    {
        var starter = GameObject.Host.Services.Get<IRoomServiceStarter>();
        if (startingService || starter is null)
        {
            ReportServiceUnreachable();
            return;
        }
        Debug.Log("ROOMS: The room service cannot be reached; this game starts one if its address is on this machine");
        startingService = true;
        StartRoutine(ConnectOnceStarted(starter.StartIfGoneAsync()));
    }

    private IEnumerator ConnectOnceStarted(Task<bool> starting)
    {
        while (!starting.IsCompleted) yield return null;
        // Read only once complete, so nothing blocks the frame.
        var started = starting.IsCompletedSuccessfully && starting.GetAwaiter().GetResult();
        if (!started || Service is not { } service || !service.Connect(new RoomConnectSettings(Core.player.name)))
        {
            startingService = false;
            ReportServiceUnreachable();
            yield break;
        }
        // The connection's own report says whether this second try reached it.
        while (service.State == RoomConnectionState.Connecting) yield return null;
        startingService = false;
    }

    private void ReportServiceUnreachable()
    {
        Debug.LogWarning("ROOMS: The room service cannot be reached");
        panels?.HideConnectingAndSearching();
        panels?.ShowServiceUnreachable();
    }

    private void OnRoomJoined()
    {
        if (IsMasterClient) return;
        Meet();
        SendLocalIdentity();
    }

    private void OnJoinRandomFailed(RoomFailure failure)
    {
        Debug.Log("ROOMS: Error joining random game: " + failure.Message);
        CreateRoom(false);
    }

    private void OnRoomCreated()
    {
        Debug.Log("Room created correctly: " + requestedRoomName);
        if (!requestedPrivate) return;
        panels?.ShowConnecting(false);
        panels?.ShowShareCode(requestedRoomName);
    }

    private void OnCreateRoomFailed(RoomFailure failure)
    {
        Debug.Log("Failed to create room: " + failure.Message);
        if (failure.Code == RoomFailureCode.RoomNameTaken && roomNameDraws < MaxRoomNameDraws)
        {
            RequestRoom();
            return;
        }
        GiveUpCreating();
    }

    private void OnJoinRoomFailed(RoomFailure failure)
    {
        Debug.Log($"ROOMS: Could not join the room by its code: {failure.Message}");
        panels?.ShowJoinByCodeFailed(failure.Code);
    }

    private void OnPlayerEntered(RoomPlayer player)
    {
        Debug.Log("Player joined room: " + player.Nickname);
        if (!IsMasterClient || Service?.CurrentRoom is not { PlayerCount: MaxPlayersPerRoom }) return;
        if (CurrentGame is not null)
        {
            Debug.LogWarning($"ROOMS: {player.Nickname} entered a room whose match is already under way; no identity is sent");
            return;
        }
        Meet();
        Service!.SetRoomOpen(false);
        SendLocalIdentity();
    }

    private void OnPlayerLeft(RoomPlayer player)
    {
        Debug.Log("Player left room: " + player.Nickname);
        if (CurrentGame is null && waitForOpponent is not null && !(panels?.IsSearchingShown ?? false))
        {
            AbandonMeeting($"{player.Nickname} left before the identities were swapped");
            return;
        }
        panels?.HideRivalAway();
        if (CurrentGame is not { } game || !game.IsOnline()) return;
        // A match won as the rival left says so on its points screen.
        if (GameController.instance.Shown is { IsForfeited: true }) return;
        // A decided match has been or is being paid on its result screens; only an unfinished one is ended.
        if (string.IsNullOrEmpty(game.winner)) panels?.ExitGame();
        panels?.ShowRivalLeft();
    }

    // Meeting a rival ends the search, so its wait cannot turn into a computer match while the identities cross;
    // the meeting has a bound of its own, so a rival that leaves or never speaks before the swap strands nobody.
    private void Meet()
    {
        StopWaitForOpponent();
        panels?.HideConnectingAndSearching();
        waitForOpponent = StartRoutine(GiveUpMeetingWithoutMatch());
    }

    private IEnumerator GiveUpMeetingWithoutMatch()
    {
        yield return new WaitForSeconds(MeetingBound);
        waitForOpponent = null;
        if (CurrentGame is not null) yield break;
        AbandonMeeting($"no match began within {MeetingBound.ToString(CultureInfo.InvariantCulture)} s of meeting a rival");
    }

    private void AbandonMeeting(string why)
    {
        StopWaitForOpponent();
        Debug.LogWarning($"ROOMS: The room is left: {why}");
        if (Service is { InRoom: true } service) service.LeaveRoom();
        panels?.ShowRivalNeverCame();
    }

    internal void SendLocalIdentity()
    {
        var profile = Core.player;
        Send(new SendPlayerData(profile.id, profile.currentAvatar, profile.currentBoard, profile.name));
    }
}
