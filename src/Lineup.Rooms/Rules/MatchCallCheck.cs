using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// Decides whether a match message may be relayed: a known name, its exact argument list, a master-only
/// message only from the master, and a player-id argument only ever naming the id bound to the sender. The
/// first such argument of a connection is a claim, which the session settles with the service's bindings.
/// </summary>
public static class MatchCallCheck
{
    /// <param name="message">The message's declaration; set whenever the call is not refused.</param>
    public static CallRefusal Check(
        RoomSession sender, Room room, string messageName, CallTarget target, MatchArgument[]? arguments, out MatchMessage? message)
    {
        message = null;
        if (messageName is null || !MatchMessages.TryFind(messageName, out message))
            return CallRefusal.UnknownMessage;
        if (!message.Fits(arguments))
            return CallRefusal.WrongArguments;
        if (target is not (CallTarget.Others or CallTarget.All or CallTarget.MasterClient))
            return CallRefusal.UnknownTarget;
        if (message.MasterOnly && room.Master != sender)
            return CallRefusal.NotMaster;
        if (message.NamesSender && !sender.Identity.Accepts(arguments![message.SenderIdArgument].Text!))
            return CallRefusal.SpoofedPlayerId;
        return CallRefusal.None;
    }
}
