namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The master's default secret characters for both players, which replace the other device's own draw.</summary>
public sealed record ForceClientCharacters(int MasterCharId, int ClientCharId) : IMatchCall<ForceClientCharacters>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<ForceClientCharacters>(MatchMessages.ForceClientCharacters, CallTarget.Others, masterOnly: true);

    public static ForceClientCharacters FromArguments(MatchArgument[] arguments) => new(arguments[0].AsInt(), arguments[1].AsInt());

    public MatchArgument[] ToArguments() => [MasterCharId, ClientCharId];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_ForceClientCharacters(this);
}
