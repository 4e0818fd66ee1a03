using System.IO.Pipelines;
using System.Reflection;

namespace Lineup.Rooms.Transport;

/// <summary>
/// Between a WebSocket and its hub connection SignalR keeps a pipe each way, on the server and in the
/// client alike, and reads both on the thread pool, so every message waits for a pool thread to wake on
/// its way in and again on its way out. Nothing read from them blocks (the server's requests do not, and
/// the game's client hands what arrives on), so they are read on their writer's thread instead. SignalR
/// offers no setting for it: the pipe options its options object would build its pipes from are replaced
/// by name, keeping its thresholds, pool and writer scheduling. Should a later SignalR name them otherwise,
/// nothing is replaced and its own scheduling stays. Compiled into the server and the client, which share
/// no assembly that knows pipes.
/// </summary>
internal static class InlineSignalRPipes
{
    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly (string Property, string Field)[] Pipes =
        [("TransportPipeOptions", "_transportPipeOptions"), ("AppPipeOptions", "_appPipeOptions")];

    /// <param name="options">SignalR's <c>HttpConnectionDispatcherOptions</c> (server) or <c>HttpConnectionOptions</c> (client), once its buffer sizes are set.</param>
    /// <returns>Whether both pipes are now read inline.</returns>
    public static bool Apply(object options)
    {
        var type = options.GetType();
        var members = Pipes.Select(pipe => (Property: type.GetProperty(pipe.Property, Internal), Field: type.GetField(pipe.Field, Internal))).ToArray();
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
