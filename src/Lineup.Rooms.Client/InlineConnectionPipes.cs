using System.IO.Pipelines;
using System.Reflection;
using Microsoft.AspNetCore.Http.Connections.Client;

namespace Lineup.Rooms.Client;

/// <summary>
/// SignalR's WebSocket transport puts a pipe between the socket and the hub connection each way, and reads
/// both on the thread pool, so every message sent or received waits for a pool thread to wake. Nothing the
/// connection runs on them blocks (what arrives is handed on to the game), so they are read on their writer's
/// thread instead, as the room server reads its own. SignalR has no setting for it: the pipe options it would
/// build are replaced on its options object, by name; should a later SignalR name them otherwise, nothing is
/// replaced and its own scheduling stays.
/// </summary>
public static class InlineConnectionPipes
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly (string Property, string Field)[] Pipes =
        [("TransportPipeOptions", "_transportPipeOptions"), ("AppPipeOptions", "_appPipeOptions")];

    /// <summary>Keeps SignalR's thresholds, pool and writer scheduling.</summary>
    /// <returns>Whether both pipes are now read inline.</returns>
    public static bool Apply(HttpConnectionOptions options)
    {
        var members = Pipes.Select(pipe => (Property: typeof(HttpConnectionOptions).GetProperty(pipe.Property, Internal),
            Field: typeof(HttpConnectionOptions).GetField(pipe.Field, Internal))).ToArray();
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
