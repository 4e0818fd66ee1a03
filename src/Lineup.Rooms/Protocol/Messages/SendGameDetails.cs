/*
 * Keeps a message that is only received readable: its two integers are still unpacked and
 * delivered to the handler like those of other calls.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>Accepted from older devices and does nothing; no device sends it.</summary>
public sealed record SendGameDetails(int AvatarIndex, int SkinIndex) : IMatchCall<SendGameDetails>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<SendGameDetails>(MatchMessages.SendGameDetails, CallTarget.Others, neverSent: true);

    /// <summary>
    /// Position decides the meaning: the avatar comes first, the skin second.
    /// </summary>
    public static SendGameDetails FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt(), arguments[1].AsInt());

    public MatchArgument[] ToArguments() => [AvatarIndex, SkinIndex];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_SendGameDetails(this);
}
