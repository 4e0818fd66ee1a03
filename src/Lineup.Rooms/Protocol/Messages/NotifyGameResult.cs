namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The result of a solve as the master decided it. It names both players (solver and winner), so no argument is the sender's own id.</summary>
public sealed record NotifyGameResult(string SolverId, int CharacterId, string WinnerId) : IMatchCall<NotifyGameResult>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<NotifyGameResult>(MatchMessages.NotifyGameResult, CallTarget.All, masterOnly: true);

    public static NotifyGameResult FromArguments(MatchArgument[] arguments) => new(arguments[0].AsText(), arguments[1].AsInt(), arguments[2].AsText());

    public MatchArgument[] ToArguments() => [SolverId, CharacterId, WinnerId];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_NotifyGameResult(this);
}
