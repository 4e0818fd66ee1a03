using System.IO.Pipelines;

namespace Lineup.Rooms.Transport;

/// <summary>One socket under a session, past its greeting: its pipes, and how to drop it.</summary>
internal sealed class SessionLink(IDuplexPipe pipe, Action abort)
{
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IDuplexPipe Pipe { get; } = pipe;

    /// <summary>Done once the session no longer uses this socket: it broke, another took its place, or the session ended.</summary>
    public Task Ended => _ended.Task;

    public void Drop()
    {
        if (_ended.TrySetResult())
            abort();
    }

    /// <summary>Ends the socket in order, once all written has gone.</summary>
    public void Finish()
    {
        if (_ended.TrySetResult())
            Pipe.Output.Complete();
    }
}
