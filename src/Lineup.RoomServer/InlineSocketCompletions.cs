namespace Lineup.RoomServer;

/// <summary>
/// Socket completions run on the socket threads themselves, one per core, rather than on the thread pool.
/// With <see cref="RoomServerSettings.InlineSocketScheduling"/> a message read from one socket is then
/// relayed and written to the other without waiting for a pool thread to wake. The runtime reads the
/// variable once, when the process makes its first socket, so it is set before anything listens; an
/// operator's own value is left as it is.
/// </summary>
public static class InlineSocketCompletions
{
    public const string Variable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    public static void TurnOnWhenScheduledInline(IConfiguration configuration)
    {
        var settings = configuration.GetSection(RoomServerSettings.SectionName).Get<RoomServerSettings>() ?? new RoomServerSettings();
        if (settings.InlineSocketScheduling)
            TurnOn();
    }

    /// <summary>For a process whose socket callbacks never block: the game hands what arrives to its frame loop.</summary>
    public static void TurnOn()
    {
        if (Environment.GetEnvironmentVariable(Variable) is null)
            Environment.SetEnvironmentVariable(Variable, "1");
    }
}
