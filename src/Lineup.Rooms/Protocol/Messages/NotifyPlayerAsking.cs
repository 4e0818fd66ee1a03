/*
 * Carries the asker's id and the attribute number, in constructor order, to both devices.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>A question about one attribute; each device works out the answer itself.</summary>
public sealed record NotifyPlayerAsking(string Player, int Attribute) : IMatchCall<NotifyPlayerAsking>
{
    /// <summary>
    /// The name resolves to argument 0, which marks the place where the sender's own id must stand.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyPlayerAsking>(MatchMessages.NotifyPlayerAsking, CallTarget.All, senderId: nameof(Player));

    public static NotifyPlayerAsking FromArguments(MatchArgument[] arguments) => new(arguments[0].AsText(), arguments[1].AsInt());

    public MatchArgument[] ToArguments() => [Player, Attribute];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyPlayerAsking(this);
}
