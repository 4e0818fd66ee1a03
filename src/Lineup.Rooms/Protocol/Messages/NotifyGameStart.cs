/*
 * A bare signal without arguments; a list fits it only when present and empty.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>Both secret characters are chosen: play starts on both devices.</summary>
public sealed record NotifyGameStart : IMatchCall<NotifyGameStart>
{
    /// <summary>
    /// Master-only, yet addressed to all, so the master runs its own handler inside the send.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyGameStart>(MatchMessages.NotifyGameStart, CallTarget.All, masterOnly: true);

    public static NotifyGameStart FromArguments(MatchArgument[] arguments) => new();

    public MatchArgument[] ToArguments() => [];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyGameStart(this);
}
