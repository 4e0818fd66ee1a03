/*
 * Carries the sender's id and a whole list of numbers rather than a single change.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>Every character the sender has turned down so far.</summary>
public sealed record NotifyPlayerDiscards(string Player, int[] Discards) : IMatchCall<NotifyPlayerDiscards>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyPlayerDiscards>(MatchMessages.NotifyPlayerDiscards, CallTarget.All, senderId: nameof(Player));

    public static NotifyPlayerDiscards FromArguments(MatchArgument[] arguments) => new(arguments[0].AsText(), arguments[1].AsIntArray());

    /// <summary>
    /// The array is passed on without copying, so changing it afterwards also changes the argument;
    /// a null one throws.
    /// </summary>
    public MatchArgument[] ToArguments() => [Player, Discards];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyPlayerDiscards(this);
}
