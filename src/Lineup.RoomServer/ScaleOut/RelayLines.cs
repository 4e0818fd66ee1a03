using System.Collections.Concurrent;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using MessagePack;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// The lines that carry each room's calls between this node and the others through Redis, one each way
/// per room and other node. What Redis could not take (it was stopped, paused, or restarted and nobody was
/// listening yet) is kept, in order, and sent again until the other node has it, and the other node
/// delivers each call once and in order; a node says what it has taken with its own calls in the same room,
/// or on its own after a tick with none. A line that holds a call longer than a dropped connection may
/// resume (<see cref="RoomServerSettings.RelayHold"/>), or more bytes than it may (<see cref="RoomServerSettings.RelayQueueBytes"/>), is
/// given up: its room's players on both nodes are told, as for a lost connection, that the match cannot go on.
/// </summary>
public sealed class RelayLines(RoomNode node, RedisRoomDirectory directory, RoomServerState state, ILogger log) : BackgroundService
{
    private static readonly TimeSpan TickEvery = TimeSpan.FromMilliseconds(100);
    // Longer than a tick and a round trip through Redis, so that a call answered in time is not sent twice.
    private static readonly TimeSpan ResendAfter = TimeSpan.FromSeconds(1);
    // Word that a line was given up, kept for the other node while Redis cannot take it.
    private static readonly TimeSpan KeepWordFor = TimeSpan.FromHours(1);
    private const int TicksBetweenSweeps = 10;
    // A second of this node's own ticks with no word from the other node, whatever the room clock says.
    private const int SilentTicksBeforeGivingUp = 10;
    private static readonly TimeSpan CutOffGrace = TimeSpan.FromMilliseconds(250);

    private readonly ConcurrentDictionary<(string Room, string Node), OutgoingLine> _outgoing = new();
    private readonly ConcurrentDictionary<(string Room, string Node), IncomingLine> _incoming = new();
    private readonly ConcurrentDictionary<(string Room, string Node), GivenUpWord> _givenUpWord = new();
    private readonly TimeProvider _clock = state.Clock;

    /// <summary>How long a call may wait to be taken by the other node before its match is given up.</summary>
    public TimeSpan Hold { get; } = state.Settings.RelayHold;

    /// <summary>Sends a call to a member on another node, on its room's line there.</summary>
    public void Send(string roomId, string toNode, string connectionId, string messageName, MatchArgument[] arguments)
    {
        var key = (roomId, toNode);
        var line = _outgoing.GetOrAdd(key, static (key, lines) => lines.NewLine(key.Node), this);
        _incoming.TryGetValue(key, out var opposite);
        var (taken, takenLine) = opposite?.Carried() ?? default;
        var sent = line.Send(new RelayedCall(connectionId, messageName, arguments, roomId, node.Name, Taken: taken, TakenLine: takenLine), out var pendingBytes);
        if (sent && pendingBytes > state.RelayQueueBytes)
            GiveUp(key, line, $"more than {state.RelayQueueBytes} bytes waited to be taken");
    }

    private OutgoingLine NewLine(string toNode) => new(node, node.InboxOf(toNode), _clock);

    /// <summary>
    /// What arrived on a line from another node (on the inbox's one thread): whether it is a call to deliver
    /// now, being the next in its line's order. Calls from a node that numbers none are delivered as they come.
    /// </summary>
    internal bool Received(RelayedCall call)
    {
        if (call.RoomId is not { } roomId || call.FromNode is not { } fromNode)
            return call.Sequence == 0;
        var key = (roomId, fromNode);
        if (_outgoing.TryGetValue(key, out var outgoing) && (call.Taken > 0 || call.Sequence == 0))
            outgoing.Acknowledge(call.Taken, call.TakenLine);
        if (call.GivenUp)
        {
            ScaleOutLog.RelayGivenUpThere(log, roomId, fromNode);
            if (_outgoing.TryRemove(key, out var mine))
                mine.GiveUp();
            // Whether or not the other node's players are still in the room here: they may have left since,
            // their node's leave heard first, and a player left alone in a match would wait for ever.
            TellMatchLost(directory.MembersHereOf(roomId), fromNode);
            return false;
        }
        if (call.Sequence == 0)
            return false;
        return _incoming.GetOrAdd(key, static _ => new IncomingLine()).Take(call.Line, call.Sequence, _clock.GetTimestamp());
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TickEvery);
        var ticks = 0;
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
                Tick(++ticks % TicksBetweenSweeps == 0);
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    private void Tick(bool sweep)
    {
        var known = sweep ? directory.HeldRoomIds() : null;
        foreach (var (key, line) in _outgoing)
        {
            if (line.OldestPendingSilentFor(SilentTicksBeforeGivingUp) is { } since && _clock.GetElapsedTime(since) > Hold)
                GiveUp(key, line, $"a call waited more than {Hold.TotalSeconds} s to be taken");
            else
                line.Tick(ResendAfter);
            if (known is not null && !known.Contains(key.Room) && line.IsIdle)
                _outgoing.TryRemove(new KeyValuePair<(string, string), OutgoingLine>(key, line));
        }
        foreach (var (key, line) in _incoming)
        {
            if (line.IsOverdue())
            {
                var (taken, takenLine) = line.Carried();
                _ = Publish(key.Node, new RelayedCall(null, null, null, key.Room, node.Name, Taken: taken, TakenLine: takenLine));
            }
            if (known is not null && !known.Contains(key.Room) && _clock.GetElapsedTime(line.LastHeard) > Hold * 2)
                _incoming.TryRemove(new KeyValuePair<(string, string), IncomingLine>(key, line));
        }
        foreach (var (key, word) in _givenUpWord)
        {
            if (word.TryStart())
                _ = SayGivenUp(key, word);
        }
    }

    private void GiveUp((string Room, string Node) key, OutgoingLine line, string reason)
    {
        if (!line.GiveUp())
            return;
        // Whatever the room sends there next goes on a new line, numbered from 1, which the other node takes anew.
        _outgoing.TryRemove(new KeyValuePair<(string, string), OutgoingLine>(key, line));
        // A room with no one left on the other node (it was taken for dead, or its players left) has no match to end.
        var members = directory.MembersHereWithMembersOn(key.Room, key.Node);
        if (members.Length == 0)
            return;
        ScaleOutLog.RelayGivenUp(log, key.Room, key.Node, reason);
        _givenUpWord.TryAdd(key, new GivenUpWord(_clock.GetTimestamp()));
        TellMatchLost(members, key.Node);
    }

    /// <summary>The room's players here are told that their match with the players on the other node cannot go on.</summary>
    private void TellMatchLost(RoomSession[] members, string otherNode)
    {
        foreach (var member in members)
        {
            member.CurrentRoom?.EndMatch();
            if (state.Sessions.Find(member.ConnectionId) is { } connected)
                _ = CutOff(connected, otherNode);
        }
    }

    private async Task CutOff(ConnectedSession connected, string otherNode)
    {
        if (!connected.TryCutOff())
            return;
        ScaleOutLog.CutOffRelayLost(connected.Log, connected.Session.ConnectionId, otherNode, Hold.TotalSeconds);
        // As on a flood: the reason first, which an honest client closes on at once, then the connection.
        await connected.Session.Client.ClosingConnection(DisconnectCause.RelayLost);
        await Task.Delay(CutOffGrace);
        connected.Abort();
    }

    private async Task SayGivenUp((string Room, string Node) key, GivenUpWord word)
    {
        if (await Publish(key.Node, new RelayedCall(null, null, null, key.Room, node.Name, GivenUp: true)) || _clock.GetElapsedTime(word.Since) > KeepWordFor)
            _givenUpWord.TryRemove(key, out _);
        word.Done();
    }

    /// <summary>Whether someone on the other node's inbox heard it.</summary>
    private async Task<bool> Publish(string toNode, RelayedCall call)
    {
        try
        {
            return await node.Redis.GetSubscriber().PublishAsync(node.InboxOf(toNode), Serialize(call)) > 0;
        }
        catch (Exception exception) when (exception is StackExchange.Redis.RedisException or TimeoutException or ObjectDisposedException)
        {
            return false;
        }
    }

    private static byte[] Serialize(RelayedCall call) => MessagePackSerializer.Serialize(call, RoomServerApp.WireFormat);

    /// <summary>Word for another node that a line to it was given up, said once at a time until it is heard.</summary>
    private sealed class GivenUpWord(long since)
    {
        private int _saying;

        public long Since { get; } = since;

        public bool TryStart() => Interlocked.Exchange(ref _saying, 1) == 0;

        public void Done() => Volatile.Write(ref _saying, 0);
    }
}
