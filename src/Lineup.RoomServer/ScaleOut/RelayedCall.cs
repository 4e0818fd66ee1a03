using System.Runtime.Serialization;
using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>A call relayed to a member on another node, as it crosses Redis: to whom, and the call itself.</summary>
[DataContract]
public sealed record RelayedCall(
    [property: DataMember(Order = 0)] string ConnectionId,
    [property: DataMember(Order = 1)] string MessageName,
    [property: DataMember(Order = 2)] MatchArgument[] Arguments);
