using System.Runtime.Serialization;

namespace Lineup.Rooms.Protocol;

/// <summary>What a player learns about a room on joining it.</summary>
[DataContract]
public sealed record RoomSnapshot
{
    [DataMember(Order = 0)]
    public string Name { get; init; } = "";

    [DataMember(Order = 1)]
    public RoomOptions Options { get; init; } = new();

    /// <summary>Everyone in the room, the joiner included.</summary>
    [DataMember(Order = 2)]
    public RoomPlayer[] Players { get; init; } = [];

    [DataMember(Order = 3)]
    public int LocalActorNumber { get; init; }

    [DataMember(Order = 4)]
    public int MasterActorNumber { get; init; }
}
