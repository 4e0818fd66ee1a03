using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer.Operating;

/// <summary>
/// Takes a node out of service without breaking a match: once begun (the first SIGTERM) the node is unready
/// and takes no new players, every player not in a match is told to reconnect (a fleet's front door sends
/// them to another node) and let go, and the node stops once no match is left here, or when
/// <see cref="RoomServerSettings.DrainSeconds"/> have passed on the rules' clock. A player is in a match
/// while its room holds a rival: from the lobby and the hand game, which come before the match's start and
/// whose cut would break the match about to begin, to the points screen, until either of them leaves.
/// </summary>
public sealed class NodeDrain(DrainSignal signal, RoomServerState state, RoomServerSettings settings, IHostApplicationLifetime lifetime, ILogger<NodeDrain> log)
{
    private static readonly TimeSpan CheckEvery = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan SayEvery = TimeSpan.FromSeconds(5);
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _stopSignals;
    private int _checks;

    public bool IsDraining => signal.IsDraining;

    /// <summary>How many times the drain has looked at the node's players so far.</summary>
    internal int Checks => Volatile.Read(ref _checks);

    /// <summary>Completes when the drain has ended and the node is stopping.</summary>
    public Task Done => _done.Task;

    /// <summary>A stop signal: the first begins the drain, the next stops the node at once.</summary>
    public void Terminate()
    {
        if (Interlocked.Increment(ref _stopSignals) == 1)
        {
            Begin();
            return;
        }
        OperatingLog.StopNow(log);
        Stop();
    }

    public void Begin()
    {
        if (!signal.TryBegin())
            return;
        OperatingLog.Draining(log, state.Sessions.All.Count(InPlay), settings.DrainSeconds);
        _ = Run();
    }

    private async Task Run()
    {
        var clock = state.Clock;
        var began = clock.GetTimestamp();
        var told = new HashSet<string>(StringComparer.Ordinal);
        var said = TimeSpan.Zero;
        using var timer = new PeriodicTimer(CheckEvery);
        do
        {
            var inPlay = 0;
            var newlyTold = 0;
            foreach (var connected in state.Sessions.All)
            {
                if (InPlay(connected))
                {
                    inPlay++;
                    continue;
                }
                if (told.Add(connected.Session.ConnectionId))
                {
                    // A room waiting for a rival is closed to joiners first, so that the directory offers it
                    // to no one (a random joiner on another node among them) while its player goes.
                    if (connected.Session.CurrentRoom is not null)
                        await state.Directory.SetOpenAsync(connected.Session, isOpen: false);
                    _ = connected.Session.Client.ClosingConnection(DisconnectCause.ServerDisconnect);
                    newlyTold++;
                }
                else
                {
                    // Told a check ago and still here: an honest client has closed by now.
                    connected.Abort();
                }
            }
            if (newlyTold > 0)
                OperatingLog.ToldToReconnect(log, newlyTold);
            Interlocked.Increment(ref _checks);
            var waited = clock.GetElapsedTime(began);
            if (inPlay == 0)
            {
                OperatingLog.Drained(log, waited.TotalSeconds);
                break;
            }
            if (waited - said >= SayEvery)
            {
                said = waited;
                OperatingLog.StillDraining(log, waited.TotalSeconds, inPlay);
            }
            if (waited >= TimeSpan.FromSeconds(settings.DrainSeconds))
            {
                OperatingLog.DrainTimeOver(log, waited.TotalSeconds, inPlay);
                break;
            }
        }
        while (await timer.WaitForNextTickAsync() && !lifetime.ApplicationStopping.IsCancellationRequested);
        Stop();
    }

    private void Stop()
    {
        _done.TrySetResult();
        lifetime.StopApplication();
    }

    private static bool InPlay(ConnectedSession connected) => connected.Session.CurrentRoom is { Members.Length: > 1 };
}
