/*
 * Carries a guess to the master as two arguments, which ToArguments and FromArguments must keep in
 * the same order.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The sender names the rival's secret character; the master decides the result.</summary>
public sealed record NotifySolvingRequest(int CharacterId, string PlayerId) : IMatchCall<NotifySolvingRequest>
{
    /// <summary>
    /// Naming PlayerId as the sender's id lets MatchCallCheck refuse a call whose id differs from
    /// the one bound to the connection.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifySolvingRequest>(MatchMessages.NotifySolvingRequest, CallTarget.MasterClient, senderId: nameof(PlayerId));

    public static NotifySolvingRequest FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt(), arguments[1].AsText());

    public MatchArgument[] ToArguments() => [CharacterId, PlayerId];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifySolvingRequest(this);
}
