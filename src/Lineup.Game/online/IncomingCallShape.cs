using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Online;

/// <summary>Checks an incoming call against the protocol's list: a known message with exactly its argument list.</summary>
public static class IncomingCallShape
{
    /// <summary>The message the call is, or null with the reason when it is none of the protocol's.</summary>
    public static MatchMessage? Check(IncomingCall call, out string problem)
    {
        problem = "";
        if (call.MessageName is null || !MatchMessages.TryFind(call.MessageName, out var message))
        {
            problem = "it is not a match message";
            return null;
        }
        var arguments = call.Arguments ?? [];
        var expected = message.Arguments;
        if (arguments.Length != expected.Length)
        {
            problem = $"it carries {arguments.Length} arguments instead of {expected.Length}";
            return null;
        }
        for (var index = 0; index < arguments.Length; index++)
        {
            if (arguments[index].Kind != expected[index] || !arguments[index].IsWellFormed)
            {
                problem = $"argument {index} is {arguments[index].Kind} ({arguments[index]}) instead of {expected[index]}";
                return null;
            }
        }
        return message;
    }
}
