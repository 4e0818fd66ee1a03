using Lineup.Game.Online;
using Lineup.RoomServer;
using Microsoft.Extensions.Logging;

namespace Lineup.Desktop;

/// <summary>
/// The room servers this window runs for the configured address: the one started at launch when nobody
/// answered, and one started later when the window that ran the service quit. All stop with the window.
/// </summary>
internal sealed class LocalRoomServerKeeper(string address, ILoggerFactory gameLog) : IRoomServiceStarter, IAsyncDisposable
{
    private readonly object gate = new();
    private readonly List<Task<RoomServerHost?>> servers = [];

    public void StartAtLaunch() => Keep(LocalRoomServer.StartIfNobodyAnswersAsync(address, gameLog));

    public async Task<bool> StartIfGoneAsync()
    {
        if (!LocalRoomServer.CanRunAt(address, out var uri)) return false;
        var starting = LocalRoomServer.StartIfNobodyAnswersAsync(address, gameLog);
        Keep(starting);
        return await starting is not null || await LocalRoomServer.IsAnsweringAsync(uri);
    }

    public async ValueTask DisposeAsync()
    {
        Task<RoomServerHost?>[] started;
        lock (gate) started = [.. servers];
        foreach (var server in await Task.WhenAll(started))
            if (server is not null) await server.DisposeAsync();
    }

    private void Keep(Task<RoomServerHost?> server)
    {
        lock (gate) servers.Add(server);
    }
}
