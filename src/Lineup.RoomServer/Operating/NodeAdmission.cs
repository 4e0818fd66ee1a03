using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer.Operating;

/// <summary>
/// In front of the hub's HTTP endpoint: the health and metrics paths are always served, even on a full
/// node (the connection gate keeps a few places for them); a newcomer to the hub is answered 503 on a full
/// node's spare places and on a draining node. A client resuming its dropped connection is let through.
/// </summary>
internal static class NodeAdmission
{
    public const string MetricsPath = "/metrics";

    public static void Use(WebApplication app)
    {
        var gate = app.Services.GetRequiredService<ConnectionGate>();
        var drain = app.Services.GetRequiredService<DrainSignal>();
        var metrics = app.Services.GetRequiredService<RoomServerMetrics>();
        var logs = app.Services.GetRequiredService<AddressLogs>();
        var limits = app.Services.GetRequiredService<ConnectionLimits>();
        app.Use((context, next) =>
        {
            var path = context.Request.Path;
            if (path.StartsWithSegments(RoomServerApp.HealthPath) || path.StartsWithSegments(MetricsPath))
                return next(context);
            var open = gate.Find(context.Connection.Id);
            if (open is { ProbeOnly: true })
            {
                var log = logs.For(open.Address);
                ServerLog.RefusedNodeFull(log, open.Address, limits.MaxConnections);
                metrics.Refused(nameof(ConnectionRefusal.NodeFull));
                return Refuse(context, open, RefusalAnswers.NodeFullText);
            }
            if (drain.IsDraining && path.StartsWithSegments(RoomHubRoute.Path) && IsNewcomer(context))
            {
                var address = open?.Address ?? ClientAddress.Of(context.Connection.RemoteIpAddress);
                OperatingLog.RefusedDraining(logs.For(address), address);
                metrics.Refused(nameof(ConnectionRefusal.Draining));
                return Refuse(context, open, RefusalAnswers.DrainingText);
            }
            return next(context);
        });
    }

    /// <summary>A negotiation, or a hub connection that names no connection to resume.</summary>
    private static bool IsNewcomer(HttpContext context) =>
        context.Request.Path.StartsWithSegments(RoomHubRoute.Path + "/negotiate") || !context.Request.Query.ContainsKey("id");

    private static Task Refuse(HttpContext context, OpenConnection? open, string reason)
    {
        open?.MarkServedHttp();
        context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        context.Response.Headers.Connection = "close";
        context.Response.ContentType = "text/plain";
        return context.Response.WriteAsync(reason);
    }
}
