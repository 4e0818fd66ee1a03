/*
 * Carries the new turn as a single integer, packed by ToArguments and read back by FromArguments
 * before DeliverTo hands it to the handler.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The turn changes; only the master's turn clock decides it.</summary>
public sealed record NotifyTurnSwitching(int Turn) : IMatchCall<NotifyTurnSwitching>
{
    /// <summary>
    /// With masterOnly set, MatchCallCheck answers NotMaster to any other sender.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyTurnSwitching>(MatchMessages.NotifyTurnSwitching, CallTarget.All, masterOnly: true);

    public static NotifyTurnSwitching FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt());

    public MatchArgument[] ToArguments() => [Turn];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyTurnSwitching(this);
}
