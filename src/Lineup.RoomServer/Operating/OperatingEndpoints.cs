using Microsoft.AspNetCore.Diagnostics.HealthChecks;
using OpenTelemetry.Metrics;

namespace Lineup.RoomServer.Operating;

/// <summary>What an operator's tools read: liveness, readiness and the metrics in Prometheus' text format.</summary>
internal static class OperatingEndpoints
{
    public const string LivePath = RoomServerApp.HealthPath + "/live";
    public const string ReadyPath = RoomServerApp.HealthPath + "/ready";

    public static void Add(IServiceCollection services)
    {
        services.AddSingleton<DrainSignal>();
        services.AddSingleton<RoomServerMetrics>();
        services.AddSingleton<NodeDrain>();
        services.AddHealthChecks().AddCheck<ReadinessCheck>("ready", tags: [ReadinessCheck.Tag]);
        services.AddOpenTelemetry().WithMetrics(metrics => ((IDeferredMeterProviderBuilder)metrics
            .AddMeter(RoomServerMetrics.MeterName))
            // A process may host several nodes (tests do); each exports its own node's instruments only.
            .Configure((provider, builder) =>
            {
                var own = provider.GetRequiredService<RoomServerMetrics>().Meter;
                builder.AddView(instrument => instrument.Meter.Name == RoomServerMetrics.MeterName && instrument.Meter != own ? MetricStreamConfiguration.Drop : null);
            })
            // The runtime's own: collections, heap, thread pool, lock contention, exceptions.
            .AddMeter("System.Runtime")
            // Each scrape counts the live sessions afresh; nothing is gained by answering a scrape from the last one.
            .AddPrometheusExporter(prometheus => prometheus.ScrapeResponseCacheDurationMilliseconds = 0));
    }

    public static void Map(WebApplication app)
    {
        // Alive is all that "/health" and "/health/live" say: a full or draining node is alive, only unready.
        var live = new HealthCheckOptions { Predicate = _ => false };
        app.MapHealthChecks(RoomServerApp.HealthPath, live);
        app.MapHealthChecks(LivePath, live);
        app.MapHealthChecks(ReadyPath, new HealthCheckOptions { Predicate = check => check.Tags.Contains(ReadinessCheck.Tag), ResponseWriter = WriteWhy });
        app.MapPrometheusScrapingEndpoint(NodeAdmission.MetricsPath);
    }

    /// <summary>"Healthy", or "Unhealthy: full" and the like, so that whoever reads it learns why.</summary>
    private static Task WriteWhy(HttpContext context, Microsoft.Extensions.Diagnostics.HealthChecks.HealthReport report)
    {
        var reasons = report.Entries.Values.Select(entry => entry.Description).Where(reason => !string.IsNullOrEmpty(reason));
        context.Response.ContentType = "text/plain";
        return context.Response.WriteAsync(report.Status + (reasons.Any() ? ": " + string.Join(", ", reasons) : ""));
    }
}
