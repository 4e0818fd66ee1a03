using System.Threading.Channels;
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Fleet;

/// <summary>
/// A player that plays whole matches through the real hub with the game's own connection, one after another
/// until told to stop (it stops between matches): it finds a rival as its role says, plays
/// <see cref="MatchScript"/> to the end, leaves the room and starts again. A connection the server closes (a
/// draining node tells its players outside matches to reconnect) is opened again at the same address.
/// </summary>
public sealed class MatchBot(int number, Uri hubAddress, BotRole role, Channel<string>? friendCodes, BotTally tally, TimeSpan think)
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan RivalPatience = TimeSpan.FromSeconds(3);
    private static int _matches;

    private readonly string _playerId = "bot-" + number.ToString("D6", System.Globalization.CultureInfo.InvariantCulture);
    private readonly Random _random = new(number);

    public async Task PlayAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            var inbox = new BotInbox();
            await using var connection = new RoomHubConnection(hubAddress, inbox);
            connection.Closed += _ => inbox.Closed();
            try
            {
                await connection.StartAsync(stop);
            }
            catch (Exception) when (!stop.IsCancellationRequested)
            {
                // A node being restarted, or refusing newcomers while it drains: try again shortly.
                await Task.Delay(100, CancellationToken.None);
                continue;
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if ((await inbox.NextOfAsync(Patience, BotEventKind.Connected))?.Kind != BotEventKind.Connected)
                continue;
            while (!stop.IsCancellationRequested && await OneMatchAsync(connection, inbox))
            {
            }
        }
    }

    /// <summary>False when the connection has closed.</summary>
    private async Task<bool> OneMatchAsync(RoomHubConnection connection, BotInbox inbox)
    {
        var (joined, master) = await FindRivalAsync(connection, inbox);
        if (joined is null)
            return false;
        if (!joined.Value)
            return true;
        var open = await PlayAsync(connection, inbox, master);
        if (!open)
            return false;
        var left = await LeaveAsync(connection, inbox);
        if (left is null)
            tally.Error($"{_playerId}: never left its room");
        return left == true;
    }

    /// <summary>True once out of the room, false when the connection closed, null when no answer came.</summary>
    private static async Task<bool?> LeaveAsync(RoomHubConnection connection, BotInbox inbox)
    {
        await connection.LeaveRoom();
        return (await inbox.NextOfAsync(Patience, BotEventKind.Left))?.Kind switch
        {
            BotEventKind.Left => true,
            BotEventKind.Closed => false,
            _ => null,
        };
    }

    /// <summary>(null, _) when the connection closed; (false, _) to try again; (true, master) once in a room with a rival.</summary>
    private async Task<(bool? Joined, bool Master)> FindRivalAsync(RoomHubConnection connection, BotInbox inbox)
    {
        string? code = null;
        switch (role)
        {
            case BotRole.RandomRival:
                await connection.JoinRandomRoom();
                break;
            case BotRole.FriendHost:
                code = Code();
                await connection.CreateRoom(code, new RoomOptions { IsVisible = false, MaxPlayers = 2 });
                break;
            case BotRole.FriendGuest:
                using (var wait = new CancellationTokenSource(RivalPatience))
                {
                    try
                    {
                        code = await friendCodes!.Reader.ReadAsync(wait.Token);
                    }
                    catch (OperationCanceledException)
                    {
                        return (false, false);
                    }
                }
                await connection.JoinRoom(code);
                break;
        }
        var heard = await inbox.NextOfAsync(Patience, BotEventKind.Joined, BotEventKind.Failed);
        switch (heard?.Kind)
        {
            case BotEventKind.Closed:
                return (null, false);
            case BotEventKind.Failed when role == BotRole.RandomRival && heard.Failure!.Code == RoomFailureCode.NoOpenRoom:
                await connection.CreateRoom("r" + Guid.NewGuid().ToString("N")[..12], new RoomOptions { IsVisible = true, MaxPlayers = 2 });
                heard = await inbox.NextOfAsync(Patience, BotEventKind.Joined, BotEventKind.Failed);
                if (heard?.Kind == BotEventKind.Closed)
                    return (null, false);
                if (heard?.Kind != BotEventKind.Joined)
                    return (false, false);
                break;
            case BotEventKind.Failed:
                // A taken code, a friend's room gone with its node, a race for the last place: normal play.
                // A draining node makes no rooms; it tells its players to reconnect a moment later.
                if (heard.Failure!.Code == RoomFailureCode.Unavailable)
                    await Task.Delay(50);
                else if (heard.Failure.Code is not (RoomFailureCode.RoomNameTaken or RoomFailureCode.RoomNotFound or RoomFailureCode.RoomFull or RoomFailureCode.NoOpenRoom))
                    tally.Error($"{_playerId}: {heard.Failure.Code} {heard.Failure.Message}");
                return (false, false);
            case BotEventKind.Joined:
                break;
            default:
                return (null, false);
        }
        if (!heard!.Master)
            return (true, false);
        if (role == BotRole.FriendHost)
            friendCodes!.Writer.TryWrite(code!);
        var entered = await inbox.NextOfAsync(RivalPatience, BotEventKind.RivalEntered);
        if (entered?.Kind == BotEventKind.RivalEntered)
            return (true, true);
        if (entered?.Kind == BotEventKind.Closed)
            return (null, false);
        // Nobody came in time: give the room up and look again.
        return await LeaveAsync(connection, inbox) == true ? (false, false) : (null, false);
    }

    /// <summary>Plays the script; false when the connection closed meanwhile.</summary>
    private async Task<bool> PlayAsync(RoomHubConnection connection, BotInbox inbox, bool master)
    {
        var matchId = master ? "m" + Interlocked.Increment(ref _matches).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        var steps = MatchScript.For(_playerId, _playerId, matchId ?? "");
        int sent = 0, received = 0;
        var started = false;
        var open = true;
        var ended = false;
        foreach (var index in MatchScript.Order(steps, master))
        {
            var step = steps[index];
            if (step.ByMaster == master)
            {
                if (think > TimeSpan.Zero)
                    await Task.Delay(think);
                await connection.Call(step.Name, step.Target, step.Arguments);
                sent++;
            }
            else
            {
                var heard = await inbox.NextOfAsync(Patience, BotEventKind.Call, BotEventKind.RivalLeft);
                if (heard is not { Kind: BotEventKind.Call } || heard.Name != step.Name)
                {
                    open = heard?.Kind != BotEventKind.Closed;
                    if (heard is { Kind: BotEventKind.Call })
                        tally.Error($"{_playerId}: {heard.Name} where {step.Name} was due");
                    break;
                }
                received++;
                if (index == 0)
                    matchId = heard.Arguments![3].Text;
            }
            started |= index >= MatchScript.StartStep;
            ended = index == steps.Count - 1;
        }
        if (matchId is not null)
            tally.Report(matchId, master, sent, received, ended, started);
        return open;
    }

    private string Code()
    {
        const string letters = "abcdefghijklmnopqrstuvwxyz0123456789";
        return string.Create(3, _random, (span, random) =>
        {
            for (var index = 0; index < span.Length; index++)
                span[index] = letters[random.Next(letters.Length)];
        });
    }
}
