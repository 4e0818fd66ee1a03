using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// The room directory shared by every node through Redis. Redis holds the truth (one script per change);
/// each node keeps a copy of each room it has members in, with a stand-in for every member on another
/// node, so that relaying reads only this process: a room whose members share this node never touches
/// Redis per message. The copies follow the scripts' answers and the changes other nodes announce,
/// newest version first; this node tells its own members of what others did.
/// </summary>
public sealed partial class RedisRoomDirectory : IRoomDirectory
{
    private readonly RoomNode _node;
    private readonly RoomRules _rules;
    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    // A stand-in's client, from the room's id, the node the member is on, and its connection.
    private readonly Func<string, string, string, IRoomClient> _remoteClient;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    // The sessions of this node that have been in a room, by connection id.
    private readonly ConcurrentDictionary<string, RoomSession> _local = new(StringComparer.Ordinal);
    // The node each stand-in for a member elsewhere is connected to.
    private readonly ConditionalWeakTable<RoomSession, string> _standInNodes = [];

    public RedisRoomDirectory(RoomNode node, RoomRules rules, TimeProvider clock, ILogger log, Func<string, string, string, IRoomClient> remoteClient)
    {
        _node = node;
        _rules = rules;
        _clock = clock;
        _log = log;
        _remoteClient = remoteClient;
    }

    /// <summary>Rooms with members on this node.</summary>
    public int LocalRoomCount
    {
        get
        {
            lock (_gate)
                return _rooms.Count;
        }
    }

    public ValueTask<RoomEntry> CreateAsync(RoomSession creator, string name, RoomOptions options) =>
        EnterAsync(creator, "CreateRoom", RoomScripts.Create,
            [name, _node.Name, creator.ConnectionId, creator.Nickname, options.IsVisible ? 1 : 0, options.IsOpen ? 1 : 0, options.MaxPlayers,
                Guid.NewGuid().ToString("N")]);

    public ValueTask<RoomEntry> JoinByNameAsync(RoomSession joiner, string name) =>
        EnterAsync(joiner, "JoinRoom", RoomScripts.JoinByName, [name, _node.Name, joiner.ConnectionId, joiner.Nickname]);

    public ValueTask<RoomEntry> JoinRandomAsync(RoomSession joiner) =>
        EnterAsync(joiner, "JoinRandom", RoomScripts.JoinRandom, [_node.Name, joiner.ConnectionId, joiner.Nickname]);

    public async ValueTask<RoomExit?> LeaveAsync(RoomSession member)
    {
        var room = member.CurrentRoom;
        if (room is null)
            return null;
        bool unlisted;
        lock (_gate)
            unlisted = IsUnlisted(room);
        var answer = unlisted ? null : await TryRunAsync("LeaveRoom", RoomScripts.Leave, [room.Name, member.ActorNumber, _node.Name, room.SharedId]);
        SharedRoom shared;
        string[] toTell = [];
        RoomExit exit;
        lock (_gate)
        {
            // Unreachable, or the room is gone there (Redis came back empty, or it could not be entered
            // again under its name): this node's copy is what is left.
            shared = answer is { Error: null } ? answer : Without(room, member);
            var listed = _rooms.TryGetValue(room.Name, out var copy) && copy == room;
            ApplyTo(room, shared);
            member.CurrentRoom = null;
            var emptied = listed && (room.Members.Length == 0 || room.Members.All(other => !IsLocal(other)));
            if (emptied)
                _rooms.Remove(room.Name);
            if (listed && answer is not { Error: null })
                HeardNothingOf(room, emptied);
            _local.TryRemove(new KeyValuePair<string, RoomSession>(member.ConnectionId, member));
            if (unlisted)
                toTell = NodesToTellOfLeave(room);
            exit = new RoomExit(room, LocalMembers(shared, except: member), shared.MasterActorNumber);
        }
        if (toTell.Length > 0)
            await TellOfLeaveAsync(toTell, shared);
        return exit;
    }

    public async ValueTask<bool> SetOpenAsync(RoomSession member, bool isOpen)
    {
        var room = member.CurrentRoom;
        if (room is null || room.Master != member)
            return false;
        var answer = await TryRunAsync("SetRoomOpen", RoomScripts.SetOpen, [room.Name, member.ActorNumber, _node.Name, isOpen ? 1 : 0, room.SharedId]);
        if (answer is not { Error: null })
            return answer is null;
        lock (_gate)
            Apply(answer);
        return true;
    }

    public async ValueTask IdentityBoundAsync(RoomSession member)
    {
        if (member.CurrentRoom is not { } room || member.Identity.PlayerId is not { } playerId)
            return;
        if (await TryRunAsync("BindIdentity", RoomScripts.BindIdentity, [room.Name, member.ActorNumber, _node.Name, playerId, room.SharedId]) is { Error: null } answer)
        {
            lock (_gate)
                Apply(answer);
        }
    }

    private async ValueTask<RoomEntry> EnterAsync(RoomSession session, string request, string script, RedisValue[] arguments)
    {
        if (session.CurrentRoom is not null)
            return RoomEntry.Refused(RoomFailureCode.AlreadyInRoom, "Already in a room");
        if (!_node.IsListening)
        {
            ScaleOutLog.NotListening(_log, request);
            return Unavailable;
        }
        // Known before the script runs, so that a newer change announced meanwhile finds it.
        _local[session.ConnectionId] = session;
        var answer = await TryRunAsync(request, script, arguments);
        if (answer is not { Error: null })
        {
            // Not in a room after all: nothing announced concerns it.
            _local.TryRemove(new KeyValuePair<string, RoomSession>(session.ConnectionId, session));
            return answer is null ? Unavailable : Refusal(answer.Error!, arguments[0].ToString());
        }
        lock (_gate)
        {
            // Before the copy is built, which finds the master by actor number.
            session.ActorNumber = answer.ActorNumber;
            var room = Apply(answer)!;
            session.CurrentRoom = room;
            return new RoomEntry(room, room.SnapshotFor(session), [session, .. LocalMembers(answer, except: session)], null);
        }
    }

    /// <summary>A change another node made in a room with members here: the copy follows, and the members here are told.</summary>
    internal void Announced(SharedRoom change)
    {
        if (change.Kind == SharedRoom.LeftUnlisted)
        {
            LeftUnlisted(change);
            return;
        }
        if (change.Kind == SharedRoom.Closed)
        {
            ClosedElsewhere(change);
            return;
        }
        RoomSession[] told;
        bool forfeits;
        lock (_gate)
        {
            // A room none of whose members is here yet is none of this node's business.
            if (!_rooms.ContainsKey(change.Name) && LocalMembers(change, except: null).Length == 0)
                return;
            // Read before the copy follows the leave, which ends its match for want of a player.
            forfeits = change.Kind == "left" && _rooms.TryGetValue(change.Name, out var known) && known.SharedId == change.Id && known.MatchInPlay;
            if (change.Kind == "restored")
            {
                ApplyRestored(change);
                return;
            }
            Apply(change);
            told = LocalMembers(change, except: null);
        }
        var player = new RoomPlayer { ActorNumber = change.ActorNumber, Nickname = change.Nickname };
        foreach (var member in told)
        {
            if (change.Kind == "entered")
                member.Client.PlayerEntered(player);
            else if (change.Kind == "left")
            {
                if (forfeits)
                    member.Client.MatchForfeited(player);
                member.Client.PlayerLeft(player, change.MasterActorNumber);
            }
        }
    }

    /// <summary>Brings this node's copy of the room up to the shared version, unless it is newer already. Under the lock.</summary>
    private Room Apply(SharedRoom shared)
    {
        if (_rooms.TryGetValue(shared.Name, out var listed) && listed.SharedId != shared.Id)
        {
            // The room this node knew by the name was lost with Redis, and another made under it meanwhile:
            // the old one plays on for its members, unlisted (its own re-entry is refused and says so).
            Unlist(listed);
            listed = null;
        }
        if (listed is not { } room)
        {
            room = new Room(shared.Name, new RoomOptions { IsVisible = shared.Visible == 1, IsOpen = shared.Open == 1, MaxPlayers = shared.MaxPlayers })
            {
                SharedId = shared.Id,
            };
            _rooms[shared.Name] = room;
        }
        ApplyTo(room, shared);
        return room;
    }

    private void ApplyTo(Room room, SharedRoom shared)
    {
        if (shared.Version <= room.Version)
            return;
        var members = new List<RoomSession>(shared.Members.Length);
        foreach (var member in shared.Members)
        {
            if (member.Node == _node.Name)
            {
                if (_local.TryGetValue(member.ConnectionId, out var local))
                    members.Add(local);
                continue;
            }
            var standIn = room.Members.FirstOrDefault(known => known.ConnectionId == member.ConnectionId && !IsLocal(known));
            if (standIn is null)
            {
                standIn = new RoomSession(member.ConnectionId, _remoteClient(room.SharedId, member.Node, member.ConnectionId), this, _rules, _log, _clock)
                {
                    ActorNumber = member.ActorNumber,
                    Nickname = member.Nickname,
                    CurrentRoom = room,
                    IsStandIn = true,
                };
                _standInNodes.AddOrUpdate(standIn, member.Node);
            }
            if (member.PlayerId.Length > 0)
                standIn.Identity.Bind(member.PlayerId);
            members.Add(standIn);
        }
        room.Replace([.. members], members.FirstOrDefault(member => member.ActorNumber == shared.MasterActorNumber), shared.Open == 1);
        room.Version = shared.Version;
        room.NextActorNumber = shared.LastActorNumber + 1;
    }

    private RoomSession[] LocalMembers(SharedRoom shared, RoomSession? except)
    {
        var found = new List<RoomSession>();
        foreach (var member in shared.Members)
        {
            if (member.Node == _node.Name && _local.TryGetValue(member.ConnectionId, out var local) && local != except)
                found.Add(local);
        }
        return [.. found];
    }

    private string NodeOf(RoomSession member) => IsLocal(member) ? _node.Name : _standInNodes.TryGetValue(member, out var node) ? node : "";

    private bool IsLocal(RoomSession session) => _local.TryGetValue(session.ConnectionId, out var local) && local == session;

    /// <summary>The room as this node knows it, less one member: what a leave comes to when Redis cannot say.</summary>
    private SharedRoom Without(Room room, RoomSession leaver)
    {
        var stay = room.Members.Where(member => member != leaver).ToArray();
        var master = room.Master == leaver ? stay.FirstOrDefault() : room.Master;
        return new SharedRoom
        {
            Kind = "left",
            Name = room.Name,
            Id = room.SharedId,
            Version = room.Version + 1,
            LastActorNumber = room.NextActorNumber - 1,
            Visible = room.IsVisible ? 1 : 0,
            Open = room.IsOpen ? 1 : 0,
            MaxPlayers = room.MaxPlayers,
            MasterActorNumber = master?.ActorNumber ?? 0,
            ActorNumber = leaver.ActorNumber,
            Nickname = leaver.Nickname,
            Members = [.. stay.Select(member => new SharedMember
            {
                ActorNumber = member.ActorNumber,
                Node = NodeOf(member),
                ConnectionId = member.ConnectionId,
                Nickname = member.Nickname,
                PlayerId = member.Identity.PlayerId ?? "",
            })],
        };
    }

    private async Task<SharedRoom?> TryRunAsync(string request, string script, RedisValue[] arguments)
    {
        try
        {
            return SharedRoom.Parse((string)(await _node.RunAsync(script, arguments))!);
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException)
        {
            ScaleOutLog.Unreachable(_log, request, exception.GetType().Name);
            return null;
        }
    }

    private static RoomEntry Unavailable => RoomEntry.Refused(RoomFailureCode.Unavailable, "The rooms cannot be reached just now; try again");

    private static RoomEntry Refusal(string error, string? name) => error switch
    {
        "taken" => RoomEntry.Refused(RoomFailureCode.RoomNameTaken, $"A room named {name} exists"),
        "missing" => RoomEntry.Refused(RoomFailureCode.RoomNotFound, $"No room named {name}"),
        "closed" => RoomEntry.Refused(RoomFailureCode.RoomClosed, $"Room {name} is closed"),
        "full" => RoomEntry.Refused(RoomFailureCode.RoomFull, $"Room {name} is full"),
        "away" => Unavailable,
        _ => RoomEntry.Refused(RoomFailureCode.NoOpenRoom, "No open room with space"),
    };
}
