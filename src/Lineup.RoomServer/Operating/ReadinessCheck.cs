using Lineup.RoomServer.ScaleOut;
using Microsoft.Extensions.Diagnostics.HealthChecks;

namespace Lineup.RoomServer.Operating;

/// <summary>
/// Whether this node should be sent new players: not while it drains, is full, or (on a fleet) cannot
/// reach the Redis its rooms are shared through. None of these makes it dead: <c>/health/live</c> stays up.
/// </summary>
public sealed class ReadinessCheck(DrainSignal drain, ConnectionGate gate, IServiceProvider services) : IHealthCheck
{
    public const string Tag = "ready";

    public Task<HealthCheckResult> CheckHealthAsync(HealthCheckContext context, CancellationToken cancellationToken = default)
    {
        if (drain.IsDraining)
            return Task.FromResult(HealthCheckResult.Unhealthy("draining"));
        if (gate.IsFull)
            return Task.FromResult(HealthCheckResult.Unhealthy("full"));
        if (services.GetService<RoomNode>() is { } node && !(node.IsListening && node.Redis.IsConnected))
            return Task.FromResult(HealthCheckResult.Unhealthy("Redis cannot be reached"));
        return Task.FromResult(HealthCheckResult.Healthy());
    }
}
