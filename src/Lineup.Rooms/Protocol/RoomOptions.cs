using System.Runtime.Serialization;

namespace Lineup.Rooms.Protocol;

/// <summary>Options a room is created with.</summary>
[DataContract]
public sealed record RoomOptions
{
    /// <summary>Whether a random join can find the room.</summary>
    [DataMember(Order = 0)]
    public bool IsVisible { get; init; } = true;

    /// <summary>Whether the room accepts joiners at all.</summary>
    [DataMember(Order = 1)]
    public bool IsOpen { get; init; } = true;

    [DataMember(Order = 2)]
    public int MaxPlayers { get; init; } = 2;
}
