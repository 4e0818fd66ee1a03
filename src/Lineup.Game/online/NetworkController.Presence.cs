using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Online;

/// <summary>
/// A rival whose line broke is waited for while the room service keeps its place, and its leaving a match in
/// play wins it for this device; this device's own broken line is said while it is resumed.
/// </summary>
public sealed partial class NetworkController
{
    /// <summary>
    /// The connection ended with the match in play because this device's line broke (resumed in vain, or on a
    /// transport that does not resume): the room service gives the match to the rival, so it counts as lost here.
    /// A service that closed in an orderly way ended the match through nobody's fault.
    /// </summary>
    private void CountMatchLostWithTheLine(DisconnectCause cause)
    {
        var lost = lineBroken || cause == DisconnectCause.ConnectionLost;
        lineBroken = false;
        if (lost) GameController.instance.CountLeftMatchAsLost();
    }

    private void SubscribePresence(IRoomService? old, IRoomService? service)
    {
        if (old is not null)
        {
            old.PlayerAway -= OnPlayerAway;
            old.PlayerBack -= OnPlayerBack;
            old.MatchForfeited -= OnMatchForfeited;
            old.Resuming -= OnResuming;
        }
        if (service is null) return;
        service.PlayerAway += OnPlayerAway;
        service.PlayerBack += OnPlayerBack;
        service.MatchForfeited += OnMatchForfeited;
        service.Resuming += OnResuming;
    }

    private void OnPlayerAway(RoomPlayer player, int secondsToResume)
    {
        Debug.Log($"ROOMS: {player.Nickname} lost the connection; the room keeps the place for {secondsToResume} s");
        if (CurrentGame is { } game && game.IsOnline() && string.IsNullOrEmpty(game.winner))
            panels?.ShowRivalAway(secondsToResume);
    }

    private void OnPlayerBack(RoomPlayer player)
    {
        Debug.Log($"ROOMS: {player.Nickname} is back");
        panels?.HideRivalAway();
    }

    private void OnMatchForfeited(RoomPlayer leaver)
    {
        Debug.Log($"ROOMS: {leaver.Nickname} left the match in play");
        panels?.HideRivalAway();
        if (CurrentGame is not null) GameController.instance.WinAsRivalLeft();
    }

    /// <summary>Whether this device's line broke and is being resumed: a connection that ends then was lost, and the match with it.</summary>
    private bool lineBroken;

    private void OnResuming(bool resuming)
    {
        lineBroken = resuming;
        Debug.Log(resuming ? "ROOMS: The connection broke; resuming it" : "ROOMS: The connection is resumed");
        panels?.ShowReconnecting(resuming);
    }
}
