using Lineup.Engine;

namespace Lineup.Game.Online;

/// <summary>A match whose result this device cannot take ends void: it pays nothing to either side, and the player is told why it ended.</summary>
public sealed partial class NetworkController
{
    /// <summary>What this device itself sent in the match, against which the rival's claims are checked.</summary>
    public OwnMoves OwnMoves { get; } = new();

    /// <summary>Ends the match in play with no winner: nothing is paid, the room is left and the menu says the match was void.</summary>
    public void EndMatchVoid(string why)
    {
        Debug.LogWarning($"The match is void, and nothing is paid for it: {why}");
        if (Service is { InRoom: true } service) service.LeaveRoom();
        panels?.ExitGame();
        panels?.ShowMatchVoid();
    }
}
