namespace Lineup.RoomServer;

/// <summary>
/// Follows the WebSockets under resumable hub connections. SignalR keeps a connection whose socket broke for
/// the resume window and says nothing of it; the room must hear at once that its member is away, and again
/// when it is back on a new socket or gone. The window is timed here on the rules' clock: a connection not
/// resumed within it is closed, which takes its member out of its room as a leave does.
/// </summary>
internal static class ResumeWatch
{
    public static async Task AroundSocket(HttpContext context, RequestDelegate next, RoomServerState state)
    {
        var token = context.Request.Query["id"].ToString();
        // A socket that resumes a connection finds it here; the first socket of one makes it inside next.
        var socket = 0;
        if (state.Sessions.FindByResumeToken(token) is { } resumed)
        {
            socket = resumed.SocketArrived();
            await resumed.Session.Back();
        }
        try
        {
            await next(context);
        }
        finally
        {
            if (state.Sessions.FindByResumeToken(token) is { IsCutOff: false } held && !state.Stopping.IsCancellationRequested)
                await Dropped(held, socket, state);
        }
    }

    private static async Task Dropped(ConnectedSession held, int socket, RoomServerState state)
    {
        var window = state.Settings.ResumeWindow;
        if (!held.SocketEnded(socket, () => state.Clock.CreateTimer(_ => GiveUp(held, window), null, window, Timeout.InfiniteTimeSpan)))
            return;
        await held.Session.Away(window);
    }

    private static void GiveUp(ConnectedSession held, TimeSpan window)
    {
        if (!held.Session.IsAway)
            return;
        held.Session.ResumeTimeOver(window);
        held.Abort();
    }
}
