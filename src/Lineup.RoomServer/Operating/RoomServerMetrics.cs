using System.Diagnostics;
using System.Diagnostics.Metrics;
using Lineup.Rooms.Rules;

namespace Lineup.RoomServer.Operating;

/// <summary>
/// The node's own instruments, read at <c>/metrics</c>. What the relay path touches is one counter and one
/// histogram without tags; connections and rooms are counted only when scraped, from the live sessions.
/// </summary>
public sealed class RoomServerMetrics : IRoomActivity
{
    public const string MeterName = "Lineup.RoomServer";

    /// <summary>One call in this many of each connection is timed for the relay histogram, its first among them.</summary>
    public const int RelayTimedEvery = 16;

    // From a few microseconds (a relay on its socket thread) to the tens of milliseconds a stalled one takes.
    private static readonly IReadOnlyList<double> RelayBuckets =
        [0.000_005, 0.000_01, 0.000_025, 0.000_05, 0.000_1, 0.000_25, 0.000_5, 0.001, 0.002_5, 0.005, 0.01, 0.025, 0.05, 0.1];

    private static readonly IReadOnlyList<double> RedisBuckets =
        [0.000_1, 0.000_25, 0.000_5, 0.001, 0.002_5, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 5];

    private readonly StripedCount _relayed = new();
    private readonly Histogram<double> _relayDuration;
    private readonly Counter<long> _matchesStarted;
    private readonly Counter<long> _matchesFinished;
    private readonly Counter<long> _refusals;
    private readonly Counter<long> _cutOff;
    private readonly Counter<long> _redisOperations;
    private readonly Histogram<double> _redisDuration;
    private RoomSessions? _sessions;

    public RoomServerMetrics(IMeterFactory meters)
    {
        var meter = Meter = meters.Create(MeterName);
        // Summed when read: every relaying thread adding to one counter would make them all wait on one cache line.
        meter.CreateObservableCounter("lineup.messages.relayed", _relayed.Sum, "{message}", "Match messages relayed to the other players of their rooms");
        _relayDuration = meter.CreateHistogram("lineup.relay.duration", "s", $"Time a match message spends in the hub, from its arrival to its hand-off to the receivers' outboxes (or to Redis for another node); the first call of each connection and one in {RelayTimedEvery} after it",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = RelayBuckets });
        _matchesStarted = meter.CreateCounter<long>("lineup.matches.started", "{match}", "Matches started by a master client on this node");
        _matchesFinished = meter.CreateCounter<long>("lineup.matches.finished", "{match}", "Matches whose result a master client on this node sent");
        _refusals = meter.CreateCounter<long>("lineup.refusals", "{refusal}", "Connections, messages and room requests refused, by the reason their log line names");
        _cutOff = meter.CreateCounter<long>("lineup.members.cut_off", "{connection}", "Connections the node cut off, by reason");
        _redisOperations = meter.CreateCounter<long>("lineup.redis.operations", "{operation}", "Room directory scripts run in Redis, by script and outcome");
        _redisDuration = meter.CreateHistogram("lineup.redis.duration", "s", "Time a room directory script takes in Redis, as this node waits for it",
            advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = RedisBuckets });
        meter.CreateObservableGauge("lineup.connections.open", ObserveConnections, "{connection}", "Hub connections open on this node, by transport");
        meter.CreateObservableGauge("lineup.rooms", ObserveRooms, "{room}", "Rooms with a member on this node: public, private, and those with a match in play");
    }

    /// <summary>This node's meter; other nodes in the same process have meters of the same name.</summary>
    public Meter Meter { get; }

    /// <summary>Counts connections and rooms from these sessions whenever the metrics are read.</summary>
    public RoomSessions Observe(RoomSessions sessions)
    {
        _sessions = sessions;
        return sessions;
    }

    public void Relayed() => _relayed.Increment();

    public void MatchStarted() => _matchesStarted.Add(1);

    public void MatchFinished() => _matchesFinished.Add(1);

    public void Refused(string reason) => _refusals.Add(1, new KeyValuePair<string, object?>("reason", reason));

    public void CutOff(string reason) => _cutOff.Add(1, new KeyValuePair<string, object?>("reason", reason));

    /// <param name="started">A <see cref="Stopwatch"/> timestamp taken as the call arrived.</param>
    public void RelayTook(long started) => _relayDuration.Record(Stopwatch.GetElapsedTime(started).TotalSeconds);

    public void RedisOperation(string operation, bool succeeded, long started)
    {
        var tags = new TagList { { "operation", operation }, { "outcome", succeeded ? "ok" : "failed" } };
        _redisOperations.Add(1, tags);
        _redisDuration.Record(Stopwatch.GetElapsedTime(started).TotalSeconds, tags);
    }

    private IEnumerable<Measurement<int>> ObserveConnections()
    {
        int webSockets = 0, tcp = 0;
        foreach (var connected in _sessions?.All ?? [])
        {
            if (connected.OverTcp)
                tcp++;
            else
                webSockets++;
        }
        return [new(webSockets, new KeyValuePair<string, object?>("transport", "websockets")), new(tcp, new KeyValuePair<string, object?>("transport", "tcp"))];
    }

    private IEnumerable<Measurement<int>> ObserveRooms()
    {
        var rooms = new HashSet<Room>(ReferenceEqualityComparer.Instance);
        foreach (var connected in _sessions?.All ?? [])
        {
            if (connected.Session.CurrentRoom is { } room)
                rooms.Add(room);
        }
        int visible = 0, hidden = 0, playing = 0;
        foreach (var room in rooms)
        {
            if (room.IsVisible)
                visible++;
            else
                hidden++;
            if (room.MatchInPlay)
                playing++;
        }
        return
        [
            new(visible, new KeyValuePair<string, object?>("kind", "public")),
            new(hidden, new KeyValuePair<string, object?>("kind", "private")),
            new(playing, new KeyValuePair<string, object?>("kind", "playing")),
        ];
    }
}
