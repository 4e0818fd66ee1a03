/*
 * Carries one integer to the other players; the sender gets no copy to handle.
 */
namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The sender's final secret character.</summary>
public sealed record NotifyManualCharacter(int CharacterId) : IMatchCall<NotifyManualCharacter>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyManualCharacter>(MatchMessages.NotifyManualCharacter, CallTarget.Others);

    /// <summary>
    /// Expects a list already checked: a non-integer first argument throws in AsInt.
    /// </summary>
    public static NotifyManualCharacter FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt());

    public MatchArgument[] ToArguments() => [CharacterId];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyManualCharacter(this);
}
