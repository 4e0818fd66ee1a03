/*
 * Turns the hub's callbacks into a queue that a bot can wait on step by step. Each callback that
 * matters to a bot posts one BotEvent to a channel and finishes at once, while the bot takes
 * events out through NextOfAsync, which calls NextAsync until a wanted kind or a close arrives.
 * Reading consumes an event, so what NextOfAsync passes over is gone for later calls.
 */
using System.Threading.Channels;
using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Fleet;

/// <summary>What one bot connection hears, in the order it arrives; a new connection has a new inbox.</summary>
public sealed class BotInbox : IRoomClient
{
    /// <summary>
    /// Unbounded, so a callback never waits for the bot. SingleReader demands that no two reads run
    /// at the same time.
    /// </summary>
    private readonly Channel<BotEvent> _events = Channel.CreateUnbounded<BotEvent>(new UnboundedChannelOptions { SingleReader = true });

    /// <summary>The next event, or null when none came within <paramref name="patience"/>.</summary>
    public async Task<BotEvent?> NextAsync(TimeSpan patience)
    {
        using var wait = new CancellationTokenSource(patience);
        try
        {
            return await _events.Reader.ReadAsync(wait.Token);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    /// <summary>The next event of one of these kinds, or of the connection closing, passing over the others; null on a time-out.</summary>
    public async Task<BotEvent?> NextOfAsync(TimeSpan patience, params BotEventKind[] kinds)
    {
        // One deadline covers the whole search: with 15 s of patience, an unwanted event after 4 s
        // leaves 11 s for the rest.
        var deadline = DateTime.UtcNow + patience;
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || await NextAsync(left) is not { } heard)
                return null;
            // Closed comes back even when it was not asked for, so callers must check Kind before
            // using the event.
            if (heard.Kind == BotEventKind.Closed || kinds.Contains(heard.Kind))
                return heard;
        }
    }

    public void Closed() => Post(new(BotEventKind.Closed));

    public Task ConnectedToMaster(string regionName) => Post(new(BotEventKind.Connected));

    public Task RoomCreated(string roomName) => Task.CompletedTask;

    public Task CreateRoomFailed(RoomFailure failure) => Post(new(BotEventKind.Failed, Failure: failure));

    public Task JoinRandomFailed(RoomFailure failure) => Post(new(BotEventKind.Failed, Failure: failure));

    public Task JoinRoomFailed(RoomFailure failure) => Post(new(BotEventKind.Failed, Failure: failure));

    /// <summary>
    /// The player is the master when the room's master number equals its own, which decides whose
    /// steps it plays.
    /// </summary>
    public Task RoomJoined(RoomSnapshot room) => Post(new(BotEventKind.Joined, Master: room.MasterActorNumber == room.LocalActorNumber));

    public Task PlayerEntered(RoomPlayer player) => Post(new(BotEventKind.RivalEntered));

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Post(new(BotEventKind.RivalLeft));

    public Task RoomLeft() => Post(new(BotEventKind.Left));

    public Task PlayerAway(RoomPlayer player, int secondsToResume) => Task.CompletedTask;

    public Task PlayerBack(RoomPlayer player) => Task.CompletedTask;

    public Task MatchForfeited(RoomPlayer leaver) => Task.CompletedTask;

    public Task CallReceived(string messageName, MatchArgument[] arguments) => Post(new(BotEventKind.Call, messageName, arguments));

    public Task ClosingConnection(DisconnectCause cause) => Post(new(BotEventKind.Closed));

    private Task Post(BotEvent received)
    {
        // TryWrite succeeds here because the channel has no bound and is never completed.
        _events.Writer.TryWrite(received);
        return Task.CompletedTask;
    }
}

public enum BotEventKind
{
    Connected,
    Failed,
    Joined,
    RivalEntered,
    RivalLeft,
    Left,
    Call,
    Closed,
}

public sealed record BotEvent(BotEventKind Kind, string? Name = null, MatchArgument[]? Arguments = null, RoomFailure? Failure = null, bool Master = false);
