using System.IO.Pipelines;
using System.Reflection;
using Microsoft.AspNetCore.Http.Connections;

namespace Lineup.RoomServer;

/// <summary>
/// Between a WebSocket and the hub SignalR keeps two pipes, and reads both on the thread pool, so a relayed
/// message waits for a pool thread to wake once on its way in and once on its way out. Over plain TCP the
/// hub already runs on the socket threads (<see cref="RoomServerSettings.InlineSocketScheduling"/>); this has
/// the WebSocket connections' pipes read on their writer's thread as well. SignalR offers no setting for it:
/// the pipe options it would build are replaced on its options object, by name. Should a later SignalR name
/// them otherwise, nothing is replaced and its own scheduling stays.
/// </summary>
public static class InlineHubPipes
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly (string Property, string Field)[] Pipes =
        [("TransportPipeOptions", "_transportPipeOptions"), ("AppPipeOptions", "_appPipeOptions")];

    /// <summary>Call once the buffer sizes are set: the pipes keep SignalR's thresholds, pool and writer scheduling.</summary>
    /// <returns>Whether both pipes are now read inline.</returns>
    public static bool Apply(HttpConnectionDispatcherOptions options)
    {
        var members = Pipes.Select(pipe => (Property: typeof(HttpConnectionDispatcherOptions).GetProperty(pipe.Property, Internal),
            Field: typeof(HttpConnectionDispatcherOptions).GetField(pipe.Field, Internal))).ToArray();
        if (members.Any(member => member.Property?.PropertyType != typeof(PipeOptions) || member.Field?.FieldType != typeof(PipeOptions)))
            return false;
        foreach (var (property, field) in members)
        {
            var built = (PipeOptions)property!.GetValue(options)!;
            field!.SetValue(options, new PipeOptions(built.Pool, PipeScheduler.Inline, built.WriterScheduler,
                built.PauseWriterThreshold, built.ResumeWriterThreshold, built.MinimumSegmentSize, built.UseSynchronizationContext));
        }
        return true;
    }
}
