namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The player on turn ends it; the master switches the turn.</summary>
public sealed record FinishTurnManually : IMatchCall<FinishTurnManually>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<FinishTurnManually>(MatchMessages.FinishTurnManually, CallTarget.MasterClient);

    public static FinishTurnManually FromArguments(MatchArgument[] arguments) => new();

    public MatchArgument[] ToArguments() => [];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_FinishTurnManually(this);
}
