using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// Decides whether a match message may be relayed: a known name, its exact argument list, a master-only
/// message only from the master, and a player-id argument only ever naming the sender itself.
/// </summary>
public static class MatchCallCheck
{
    public static CallRefusal Check(RoomSession sender, Room room, string messageName, CallTarget target, MatchArgument[]? arguments)
    {
        if (messageName is null || !MatchMessages.TryFind(messageName, out var message))
            return CallRefusal.UnknownMessage;
        if (!HasArguments(message, arguments))
            return CallRefusal.WrongArguments;
        if (target is not (CallTarget.Others or CallTarget.All or CallTarget.MasterClient))
            return CallRefusal.UnknownTarget;
        if (message.MasterOnly && room.Master != sender)
            return CallRefusal.NotMaster;
        if (message.NamesSender && !sender.Identity.Accepts(arguments![message.SenderIdArgument].Text!, room))
            return CallRefusal.SpoofedPlayerId;
        return CallRefusal.None;
    }

    private static bool HasArguments(MatchMessage message, MatchArgument[]? arguments)
    {
        var expected = message.Arguments;
        if (arguments is null || arguments.Length != expected.Length)
            return false;
        for (var index = 0; index < arguments.Length; index++)
        {
            if (arguments[index].Kind != expected[index] || !arguments[index].IsWellFormed)
                return false;
        }
        return true;
    }
}
