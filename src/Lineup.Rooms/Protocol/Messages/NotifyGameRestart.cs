/*
 * Carries no data, so its arrival alone is the signal, handled by the sender too.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The rematch was accepted: both devices return to the lobby.</summary>
public sealed record NotifyGameRestart : IMatchCall<NotifyGameRestart>
{
    /// <summary>
    /// Not master-only, so the declaration lets either player send it.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyGameRestart>(MatchMessages.NotifyGameRestart, CallTarget.All);

    public static NotifyGameRestart FromArguments(MatchArgument[] arguments) => new();

    public MatchArgument[] ToArguments() => [];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyGameRestart(this);
}
