/*
 * Carries an emoji and the id of the player who shows it, in that argument order.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>An emoji beside the sender's avatar on both devices.</summary>
public sealed record ShowEmoji(int EmojiId, string PlayerId) : IMatchCall<ShowEmoji>
{
    /// <summary>
    /// All reaches the sender too, so PlayerId tells each device whose avatar the emoji belongs to.
    /// </summary>
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<ShowEmoji>(MatchMessages.ShowEmoji, CallTarget.All, senderId: nameof(PlayerId));

    public static ShowEmoji FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt(), arguments[1].AsText());

    public MatchArgument[] ToArguments() => [EmojiId, PlayerId];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_ShowEmoji(this);
}
