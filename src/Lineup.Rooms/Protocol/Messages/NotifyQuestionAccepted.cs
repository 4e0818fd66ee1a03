namespace Lineup.Rooms.Protocol.Messages;

/// <summary>
/// The master took the other player's question in that player's turn. The asking device plays its
/// question out only on this, so that a question sent as the master's timer ended the turn shows on
/// neither device. It names the asker, not its sender.
/// </summary>
public sealed record NotifyQuestionAccepted(string Player, int Attribute) : IMatchCall<NotifyQuestionAccepted>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyQuestionAccepted>(MatchMessages.NotifyQuestionAccepted, CallTarget.Others, masterOnly: true);

    public static NotifyQuestionAccepted FromArguments(MatchArgument[] arguments) => new(arguments[0].AsText(), arguments[1].AsInt());

    public MatchArgument[] ToArguments() => [Player, Attribute];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyQuestionAccepted(this);
}
