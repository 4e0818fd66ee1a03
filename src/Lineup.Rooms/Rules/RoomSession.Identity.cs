using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Rules;

/// <summary>
/// The first message of a connection that names its player: a claim of the id. The id is bound to the
/// connection unless another live connection holds it, anywhere in the service; two members of one room
/// that speak for one id are both refused and the room is closed, so that taking a rival's id gains nothing.
/// </summary>
public sealed partial class RoomSession
{
    private async Task Claimed(Room room, MatchMessage message, CallTarget target, MatchArgument[] arguments)
    {
        var claimedId = arguments[message.SenderIdArgument].Text!;
        var holder = _playerIds is null ? null : await _playerIds.ClaimAsync(this, claimedId);
        if (holder is not null)
        {
            RefuseClaim(CallRefusal.PlayerIdInUse, message.Name);
            if (room.Members.Any(member => member != this && string.Equals(member.ConnectionId, holder, StringComparison.Ordinal)))
                await CloseForSharedPlayerId(room);
            return;
        }
        Identity.Bind(claimedId);
        // The bindings may not have seen a member elsewhere that speaks for the id: one whose node could not
        // reach them, or one a node taken for dead still holds.
        if (room.Members.Any(member => member != this && string.Equals(member.Identity.PlayerId, claimedId, StringComparison.Ordinal)))
        {
            RefuseClaim(CallRefusal.PlayerIdInUse, message.Name);
            await CloseForSharedPlayerId(room);
            return;
        }
        await _directory.IdentityBoundAsync(this);
        await Judged(room, message, target, arguments);
    }

    private void RefuseClaim(CallRefusal refusal, string messageName)
    {
        RoomLog.Refused(_logger, refusal.ToString(), ConnectionId, messageName);
        _activity?.Refused(refusal.ToString());
    }

    /// <summary>Takes every member out of the room; those on this node hear that they left it, the others from their own node.</summary>
    private async Task CloseForSharedPlayerId(Room room)
    {
        var takenOut = await _directory.CloseAsync(room);
        RoomLog.ClosedForSharedPlayerId(_logger, LoggedRoom(room.Name));
        foreach (var member in takenOut)
            await member.Client.RoomLeft();
    }
}
