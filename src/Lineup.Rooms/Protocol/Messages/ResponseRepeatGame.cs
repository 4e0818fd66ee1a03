namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The answer to a rematch request; false too when the time to answer ran out.</summary>
public sealed record ResponseRepeatGame(bool Response) : IMatchCall<ResponseRepeatGame>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<ResponseRepeatGame>(MatchMessages.ResponseRepeatGame, CallTarget.Others);

    public static ResponseRepeatGame FromArguments(MatchArgument[] arguments) => new(arguments[0].AsBool());

    public MatchArgument[] ToArguments() => [Response];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_ResponseRepeatGame(this);
}
