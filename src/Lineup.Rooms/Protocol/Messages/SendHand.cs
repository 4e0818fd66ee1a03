/*
 * Carries one player's hand as a single integer, which passes through here without a range check.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The sender's hand in the lobby's hand game.</summary>
public sealed record SendHand(int Hand) : IMatchCall<SendHand>
{
    /// <summary>
    /// Others leaves the sender out, so a device learns only its rival's hand from this.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<SendHand>(MatchMessages.SendHand, CallTarget.Others);

    public static SendHand FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt());

    public MatchArgument[] ToArguments() => [Hand];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_SendHand(this);
}
