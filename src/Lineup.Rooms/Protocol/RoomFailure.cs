using System.Runtime.Serialization;

namespace Lineup.Rooms.Protocol;

/// <summary>A refused create or join: a code to act on and a message to log.</summary>
[DataContract]
public sealed record RoomFailure
{
    [DataMember(Order = 0)]
    public RoomFailureCode Code { get; init; }

    [DataMember(Order = 1)]
    public string Message { get; init; } = "";

    public static RoomFailure Of(RoomFailureCode code, string message) => new() { Code = code, Message = message };

    public override string ToString() => $"{Code}: {Message}";
}
