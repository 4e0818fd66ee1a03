using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// Tells every client that the server is going down and gives them a moment to close themselves,
/// so that the game can tell an orderly shutdown from a broken connection.
/// </summary>
public sealed class ShutdownAnnouncer(RoomServerState state, IHostApplicationLifetime lifetime) : IHostedService
{
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);
    private CancellationTokenRegistration _registration;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        // SignalR closes its connections when stopping begins. Callbacks of a token run last-registered
        // first, and this one is registered after SignalR's (made when the hub was mapped), so it runs before.
        _registration = lifetime.ApplicationStopping.Register(AnnounceAndWait);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken)
    {
        _registration.Dispose();
        return Task.CompletedTask;
    }

    private void AnnounceAndWait()
    {
        if (state.Sessions.Count == 0)
            return;
        foreach (var connected in state.Sessions.All)
            _ = connected.Session.Client.ClosingConnection(DisconnectCause.ServerDisconnect);
        // The stopping callback cannot await; a short bounded wait on shutdown is harmless.
        SpinWait.SpinUntil(() => state.Sessions.Count == 0, Grace);
    }
}
