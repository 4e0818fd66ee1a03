/*
 * Signals a replay of the hand game by its name alone, with no arguments to pack or read.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>Equal hands: both devices play the hand game again.</summary>
public sealed record RepeatHands : IMatchCall<RepeatHands>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<RepeatHands>(MatchMessages.RepeatHands, CallTarget.All, masterOnly: true);

    /// <summary>
    /// The array is ignored, since the message has no values to restore.
    /// </summary>
    public static RepeatHands FromArguments(MatchArgument[] arguments) => new();

    public MatchArgument[] ToArguments() => [];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_RepeatHands(this);
}
