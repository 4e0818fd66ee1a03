/*
 * Carries the decided hand game as one bool, told from the master's side, so false means the other
 * player won.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The hand game's outcome as the master decided it.</summary>
public sealed record SendHandsResult(bool MasterWon) : IMatchCall<SendHandsResult>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<SendHandsResult>(MatchMessages.SendHandsResult, CallTarget.Others, masterOnly: true);

    /// <summary>
    /// A bool cannot express a draw; equal hands go out as RepeatHands instead.
    /// </summary>
    public static SendHandsResult FromArguments(MatchArgument[] arguments) => new(arguments[0].AsBool());

    public MatchArgument[] ToArguments() => [MasterWon];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_SendHandsResult(this);
}
