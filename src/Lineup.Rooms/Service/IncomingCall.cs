using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Service;

/// <summary>A match message handed to the game: its name and its arguments in the order sent.</summary>
public readonly record struct IncomingCall(string MessageName, MatchArgument[] Arguments);
