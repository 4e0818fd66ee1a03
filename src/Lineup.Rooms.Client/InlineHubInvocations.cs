using System.Reflection;
using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR.Client;

namespace Lineup.Rooms.Client;

/// <summary>
/// SignalR's client hands every invocation it receives from its receive loop to a loop of its own, over a
/// channel that has a pool thread run each. While a rival's next message is awaited the pool's threads go
/// to sleep, so across nodes that hop costs a wake on every message in. The handlers of this process never
/// block (what arrives is queued for the game, or answered at once), so the channel runs its reader on the
/// receiving thread instead, in the same order. The channel's options are one object SignalR keeps for all
/// its connections, found by name; should a later SignalR name it otherwise, nothing changes.
/// </summary>
public static class InlineHubInvocations
{
    private const string OptionsField = "_receiveLoopOptions";

    /// <returns>Whether received invocations now run on the receiving thread.</returns>
    public static bool Apply()
    {
        if (typeof(HubConnection).GetField(OptionsField, BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is not UnboundedChannelOptions options)
            return false;
        options.AllowSynchronousContinuations = true;
        return true;
    }
}
