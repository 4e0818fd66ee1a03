using System.Runtime.Serialization;
using Lineup.Rooms.Protocol;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// What crosses Redis on a room's line from one node to another: a call relayed to a member there (to whom,
/// and the call), numbered in the line's order; what the sending node has taken of the opposite line; and,
/// with no call, that alone, or that the sending node gave the line up.
/// </summary>
/// <param name="RoomId">The room the line belongs to, by the id it was made with.</param>
/// <param name="FromNode">The node that sent it.</param>
/// <param name="Sequence">The call's number on its line, from 1; 0 when it carries no call.</param>
/// <param name="Taken">The last call of the opposite line (the receiving node's to the sender, in the same room) that the sender has taken, in order.</param>
/// <param name="Line">Which line of the room and pair of nodes this is: a line made anew (its node restarted, or gave the last one up) numbers from 1 again.</param>
/// <param name="TakenLine">The opposite line that <paramref name="Taken"/> speaks of.</param>
/// <param name="GivenUp">The sending node could not hand its calls on within the time it holds them: the room's match cannot go on.</param>
[DataContract]
public sealed record RelayedCall(
    [property: DataMember(Order = 0)] string? ConnectionId,
    [property: DataMember(Order = 1)] string? MessageName,
    [property: DataMember(Order = 2)] MatchArgument[]? Arguments,
    [property: DataMember(Order = 3)] string? RoomId = null,
    [property: DataMember(Order = 4)] string? FromNode = null,
    [property: DataMember(Order = 5)] long Sequence = 0,
    [property: DataMember(Order = 6)] long Taken = 0,
    [property: DataMember(Order = 7)] bool GivenUp = false,
    [property: DataMember(Order = 8)] long Line = 0,
    [property: DataMember(Order = 9)] long TakenLine = 0);
