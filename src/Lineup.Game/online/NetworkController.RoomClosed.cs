using Lineup.Engine;

namespace Lineup.Game.Online;

/// <summary>A room the room service closed on this device (never a leave it asked for) ends what was played in it, paying nothing.</summary>
public sealed partial class NetworkController
{
    private void OnRoomClosed()
    {
        Debug.LogWarning("ROOMS: The room service closed the room; the match in it ends and nothing is paid");
        StopWaitForOpponent();
        panels?.HideRivalAway();
        var decided = CurrentGame is { } game && !string.IsNullOrEmpty(game.winner);
        // A decided match has been paid on its result screens, which stay; anything else on screen belonged to the closed room.
        if (CurrentGame is not null && !decided) panels?.ExitGame();
        if (!decided) panels?.ShowRoomClosed();
    }
}
