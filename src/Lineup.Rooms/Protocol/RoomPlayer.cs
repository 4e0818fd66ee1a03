using System.Runtime.Serialization;

namespace Lineup.Rooms.Protocol;

/// <summary>A player as the others in the room see it. Actor numbers count up from 1 within a room.</summary>
[DataContract]
public sealed record RoomPlayer
{
    [DataMember(Order = 0)]
    public int ActorNumber { get; init; }

    [DataMember(Order = 1)]
    public string Nickname { get; init; } = "";
}
