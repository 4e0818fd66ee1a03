namespace Lineup.Rooms.Protocol.Messages;

/// <summary>The sender's identity, sent by each device once both are in the room: its player id, avatar, board and name.</summary>
public sealed record SendPlayerData(string Id, int Avatar, int Board, string Name) : IMatchCall<SendPlayerData>
{
    public static MatchMessage Declaration { get; } = MatchMessage.Declare<SendPlayerData>(MatchMessages.SendPlayerData, CallTarget.Others, senderId: nameof(Id), displayName: nameof(Name));

    public static SendPlayerData FromArguments(MatchArgument[] arguments) => new(arguments[0].AsText(), arguments[1].AsInt(), arguments[2].AsInt(), arguments[3].AsText());

    public MatchArgument[] ToArguments() => [Id, Avatar, Board, Name];

    public void DeliverTo(IMatchMessageHandler handler) => handler.RPC_SendPlayerData(this);
}
