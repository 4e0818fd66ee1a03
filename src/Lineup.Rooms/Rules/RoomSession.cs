using Lineup.Rooms.Protocol;
using Lineup.Rooms.Trust;
using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Rules;

/// <summary>
/// One client's connection as the room service sees it: carries out its requests against the
/// directory, checks what it may not decide for itself, and tells everyone concerned.
/// A session's own requests arrive one at a time; other sessions only read its room and identity.
/// </summary>
public sealed partial class RoomSession : IRoomHub
{
    private readonly IRoomDirectory _directory;
    private readonly RoomRules _rules;
    private readonly ILogger _logger;
    private readonly JoinThrottle _joinThrottle;
    private readonly IAddressJoinThrottle? _addressThrottle;
    private readonly IFailedJoinBudget? _failedJoins;
    private readonly TimeProvider _clock;
    private readonly CancellationToken _closed;
    private readonly IRoomActivity? _activity;
    private readonly MatchGuard? _matchGuard;
    private readonly IPlayerIdBindings? _playerIds;
    private volatile Room? _currentRoom;

    /// <param name="remoteAddress">Where the connection comes from, when the transport knows; failed joins are counted for it too.</param>
    /// <param name="failedJoins">The service's line of failed joins, when it keeps one.</param>
    /// <param name="closed">Cancelled when the connection closes, so that nothing is held for it in that line any longer.</param>
    /// <param name="activity">Told of every relayed message, match started or finished, and refusal.</param>
    /// <param name="matchGuard">The judge of match calls against the rules, when the service keeps its own copy of each match.</param>
    /// <param name="playerIds">Which connection speaks for each player id over the whole service; without them, only the room's members are asked.</param>
    public RoomSession(
        string connectionId, IRoomClient client, IRoomDirectory directory, RoomRules rules, ILogger logger, TimeProvider clock,
        string? remoteAddress = null, IAddressJoinThrottle? addressThrottle = null, IFailedJoinBudget? failedJoins = null,
        CancellationToken closed = default, IRoomActivity? activity = null, MatchGuard? matchGuard = null, IPlayerIdBindings? playerIds = null)
    {
        _activity = activity;
        _matchGuard = matchGuard;
        _playerIds = playerIds;
        ConnectionId = connectionId;
        Client = client;
        _directory = directory;
        _rules = rules;
        _logger = logger;
        _joinThrottle = new JoinThrottle(rules, clock);
        _clock = clock;
        _failedJoins = failedJoins;
        _closed = closed;
        RemoteAddress = remoteAddress;
        _addressThrottle = remoteAddress is null ? null : addressThrottle;
    }

    public string ConnectionId { get; }

    public string? RemoteAddress { get; }

    public IRoomClient Client { get; }

    public string Nickname { get; internal set; } = "";

    public PlayerIdentity Identity { get; } = new();

    public int ActorNumber { get; internal set; }

    public Room? CurrentRoom
    {
        get => _currentRoom;
        internal set => _currentRoom = value;
    }

    /// <summary>True for a member connected to another node, which this node only mirrors.</summary>
    public bool IsStandIn { get; init; }

    public RoomPlayer AsPlayer() => new() { ActorNumber = ActorNumber, Nickname = Nickname };

    /// <summary>Greets a newly connected client.</summary>
    public Task Start() => Client.ConnectedToMaster(_rules.RegionName);

    public Task SetNickname(string nickname)
    {
        Nickname = PlainText.CleanName(nickname, _rules.MaxNicknameLength);
        return Task.CompletedTask;
    }

    public async Task JoinRandomRoom()
    {
        var entry = await _directory.JoinRandomAsync(this);
        if (entry.Failure is { } failure)
        {
            RoomLog.RefusedRequest(_logger, "JoinRandom", ConnectionId, "", failure.Code.ToString());
            _activity?.Refused(failure.Code.ToString());
            await Client.JoinRandomFailed(failure);
            return;
        }
        await Announce(entry, created: false);
    }

    public async Task CreateRoom(string roomName, RoomOptions options)
    {
        var name = PlainText.Clean(roomName, _rules.MaxRoomNameLength);
        var entry = name.Length == 0 ? RoomEntry.Refused(RoomFailureCode.InvalidRoomName, "A room needs a name")
            : options is null || options.MaxPlayers < 1 || options.MaxPlayers > _rules.MaxPlayersPerRoom
                ? RoomEntry.Refused(RoomFailureCode.InvalidOptions, $"A room holds 1 to {_rules.MaxPlayersPerRoom} players")
                : await _directory.CreateAsync(this, name, options);
        if (entry.Failure is { } failure)
        {
            RoomLog.RefusedRequest(_logger, "CreateRoom", ConnectionId, LoggedRoom(name), failure.Code.ToString());
            _activity?.Refused(failure.Code.ToString());
            await Client.CreateRoomFailed(failure);
            return;
        }
        RoomLog.RoomCreated(_logger, LoggedRoom(name), ConnectionId, options!.IsVisible, options.MaxPlayers);
        await Announce(entry, created: true);
    }

    public async Task JoinRoom(string roomName)
    {
        // Only a connection that has failed itself is turned away for its address's failures: the first
        // tries of a newcomer behind a busy address (a household, a school) take a place in the line
        // instead, which costs a sweeper opening new connections as much as a failure does.
        var ownWait = OwnJoinWait();
        var addressWait = _addressThrottle is null ? TimeSpan.Zero : await _addressThrottle.RetryAfterAsync(RemoteAddress!);
        var waitedInLine = false;
        if (ownWait > TimeSpan.Zero || (addressWait > TimeSpan.Zero && (_joinThrottle.HasFailures || _failedJoins is null)))
        {
            var retryAfter = ownWait > addressWait ? ownWait : addressWait;
            var slowDown = RoomFailure.Of(RoomFailureCode.TooManyAttempts, $"Too many failed joins; retry in {Math.Ceiling(retryAfter.TotalSeconds)} s");
            RoomLog.Refused(_logger, "JoinThrottled", ConnectionId, slowDown.Message);
            _activity?.Refused("JoinThrottled");
            await Client.JoinRoomFailed(slowDown);
            return;
        }
        if (addressWait > TimeSpan.Zero)
        {
            if (!await WaitInLine())
                return;
            waitedInLine = true;
        }
        var name = PlainText.Clean(roomName, _rules.MaxRoomNameLength);
        var entry = await _directory.JoinByNameAsync(this, name);
        if (entry.Failure is { } failure)
        {
            // A refusal that says nothing of the name (already in a room, the rooms out of reach) is no failed join.
            if (failure.Code is not (RoomFailureCode.AlreadyInRoom or RoomFailureCode.Unavailable))
                _joinThrottle.RecordFailure();
            // Only a miss is a sweep's step; many players behind one address may well race for one full room.
            if (failure.Code == RoomFailureCode.RoomNotFound)
            {
                if (_addressThrottle is not null)
                    await _addressThrottle.RecordFailureAsync(RemoteAddress!);
                if (!waitedInLine && !await WaitInLine())
                    return;
            }
            RoomLog.RefusedRequest(_logger, "JoinRoom", ConnectionId, LoggedRoom(name), failure.Code.ToString());
            _activity?.Refused(failure.Code.ToString());
            await Client.JoinRoomFailed(failure);
            return;
        }
        await Announce(entry, created: false);
    }

    /// <summary>
    /// Holds this connection's join until its place in the service's line of failed joins comes; false when
    /// the connection closed first (its place is used all the same, so dropping a connection buys nothing).
    /// </summary>
    private async Task<bool> WaitInLine()
    {
        if (_failedJoins is null)
            return true;
        var wait = await _failedJoins.TakeAsync();
        if (wait <= TimeSpan.Zero)
            return true;
        try
        {
            await Task.Delay(wait, _clock, _closed);
            return true;
        }
        catch (OperationCanceledException) when (_closed.IsCancellationRequested)
        {
            return false;
        }
    }

    public async Task LeaveRoom()
    {
        if (await LeaveQuietly(forfeits: true))
            await Client.RoomLeft();
    }

    public async Task SetRoomOpen(bool isOpen)
    {
        if (!await _directory.SetOpenAsync(this, isOpen))
        {
            RoomLog.Refused(_logger, "SetRoomOpen", ConnectionId, "only the master client of a room may open or close it");
            _activity?.Refused("SetRoomOpen");
        }
    }

    public Task Call(string messageName, CallTarget target, MatchArgument[] arguments)
    {
        var room = _currentRoom;
        MatchMessage? message = null;
        var refusal = room is null ? CallRefusal.NotInRoom : MatchCallCheck.Check(this, room, messageName, target, arguments, out message);
        if (refusal != CallRefusal.None)
        {
            RoomLog.Refused(_logger, refusal.ToString(), ConnectionId, PlainText.Clean(messageName, 40));
            _activity?.Refused(refusal.ToString());
            return Task.CompletedTask;
        }
        arguments = DisplayNames.Cleaned(message!, arguments, _rules.MaxNicknameLength);
        if (message!.NamesSender && Identity.PlayerId is null)
            return Claimed(room!, message, target, arguments);
        return Judged(room!, message, target, arguments);
    }

    private void Counted(Room room, string messageName) => Counted(room.Follow(messageName));

    private void Counted(MatchTransition transition)
    {
        if (_activity is null)
            return;
        _activity.Relayed();
        switch (transition)
        {
            case MatchTransition.Started:
                _activity.MatchStarted();
                break;
            case MatchTransition.Finished:
                _activity.MatchFinished();
                break;
        }
    }

    // Only a call that passed the match's rules counts as relayed and moves what the room knows of its
    // match, so a refused result can neither end a match in play for the drain nor count as finished.
    private Task Judged(Room room, MatchMessage message, CallTarget target, MatchArgument[] arguments)
    {
        if (_matchGuard is null)
        {
            Counted(room, message.Name);
            return Relay(room, message.Name, target, arguments);
        }
        // The room follows the call, and the counts show it, before anyone can hear of it: a member answering it
        // (leaving once the result is in) finds the match where the call put it, as without the guard.
        var verdict = _matchGuard.JudgeAndRelay(this, room, message, arguments, (Session: this, Room: room, Target: target, Message: message.Name, Arguments: arguments),
            static call =>
            {
                call.Session.Counted(call.Room, call.Message);
                return call.Session.Relay(call.Room, call.Message, call.Target, call.Arguments);
            }, out var relayed);
        if (verdict.Refusal is { } why)
        {
            RoomLog.Refused(_logger, nameof(CallRefusal.AgainstTheRules), ConnectionId, $"{message.Name}: {why}");
            _activity?.Refused(nameof(CallRefusal.AgainstTheRules));
        }
        else if (verdict.Held)
        {
            // A hand held back until the other's is in passed the rules all the same.
            Counted(room, message.Name);
        }
        return relayed;
    }

    private Task Relay(Room room, string messageName, CallTarget target, MatchArgument[] arguments)
    {
        if (target == CallTarget.MasterClient)
        {
            var master = room.Master;
            return master is null || master == this ? Task.CompletedTask : master.Client.CallReceived(messageName, arguments);
        }
        return RelayToOthers(room.Members, messageName, arguments);
    }

    /// <summary>
    /// Frees the session's player id when the connection ends, and takes it out of its room, telling those who
    /// stay: once they hear of it, the id is free for the player's next connection.
    /// </summary>
    /// <param name="forfeits">
    /// Whether a match in play is lost by the member; not when the service itself ends the connection (it is
    /// stopping), which is nobody's fault in the match.
    /// </param>
    public async Task Closed(bool forfeits = true)
    {
        if (_playerIds is not null && Identity.PlayerId is { } playerId)
            await _playerIds.ReleaseAsync(this, playerId);
        await LeaveQuietly(forfeits);
    }

    private Task RelayToOthers(RoomSession[] members, string messageName, MatchArgument[] arguments)
    {
        // Rooms of two are the rule, so the single receiver goes without a state machine.
        if (members.Length == 2)
            return (members[0] == this ? members[1] : members[0]).Client.CallReceived(messageName, arguments);
        return RelayToEach(members, messageName, arguments);
    }

    private async Task RelayToEach(RoomSession[] members, string messageName, MatchArgument[] arguments)
    {
        foreach (var member in members)
        {
            if (member != this)
                await member.Client.CallReceived(messageName, arguments);
        }
    }

    private async Task Announce(RoomEntry entry, bool created)
    {
        var room = entry.Room!;
        RoomLog.RoomJoined(_logger, ConnectionId, LoggedRoom(room.Name), ActorNumber);
        if (created)
            await Client.RoomCreated(room.Name);
        // The joiner hears of its room before anyone in it hears of the joiner, so nothing the others
        // send in answer can reach the joiner ahead of its own joined report.
        await Client.RoomJoined(entry.Snapshot!);
        var player = AsPlayer();
        foreach (var member in entry.Members)
        {
            if (member != this)
                await member.Client.PlayerEntered(player);
        }
    }

    private TimeSpan OwnJoinWait()
    {
        _joinThrottle.IsBlocked(out var wait);
        return wait;
    }

    private static string LoggedRoom(string name) => name.Length == 0 ? "" : RoomNameHash.Of(name);

    private async Task<bool> LeaveQuietly(bool forfeits)
    {
        // Read before the leave, which ends the room's match for want of a player.
        forfeits &= _currentRoom is { MatchInPlay: true };
        if (await _directory.LeaveAsync(this) is not { } exit)
            return false;
        RoomLog.RoomLeft(_logger, ConnectionId, LoggedRoom(exit.Room.Name));
        if (forfeits)
            RoomLog.MatchForfeited(_logger, ConnectionId, LoggedRoom(exit.Room.Name));
        var player = AsPlayer();
        foreach (var member in exit.Remaining)
        {
            if (forfeits)
                await member.Client.MatchForfeited(player);
            await member.Client.PlayerLeft(player, exit.MasterActorNumber);
        }
        return true;
    }
}
