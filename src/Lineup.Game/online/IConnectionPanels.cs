using Lineup.Rooms.Protocol;

namespace Lineup.Game.Online;

/// <summary>The hub's panels that the room reactions show and hide, implemented on the view side.</summary>
public interface IConnectionPanels
{
    void ShowConnecting(bool shown);

    /// <summary>The searching panel is the guard of the wait for a rival: a match or a disconnection hides it.</summary>
    bool IsSearchingShown { get; }

    void ShowSearching();

    void HideConnectingAndSearching();

    /// <summary>Shows the code of a private room, to pass on to a friend.</summary>
    void ShowShareCode(string code);

    /// <summary>The friend options stay shown with a short line saying why the code led nowhere.</summary>
    void ShowJoinByCodeFailed(RoomFailureCode code);

    /// <summary>The friend options come back with a line saying the room could not be created.</summary>
    void ShowCreateRoomFailed();

    void ShowConnectionError();

    /// <summary>Tells the player that no room service answered at all.</summary>
    void ShowServiceUnreachable();

    /// <summary>Leaves the match for the main menu (disconnecting on the way).</summary>
    void ExitGame();

    /// <summary>Tells the player that the rival left the match.</summary>
    void ShowRivalLeft();

    /// <summary>The rival's line broke: the player is told it is waited for, with the seconds left to come back.</summary>
    void ShowRivalAway(int secondsToResume);

    /// <summary>The rival is back, or gone: the waiting notice closes.</summary>
    void HideRivalAway();

    /// <summary>This device's own line broke and is being resumed (true), or that is over (false).</summary>
    void ShowReconnecting(bool shown);

    /// <summary>Tells the player that the rival met in a room never started the match, and the room was left.</summary>
    void ShowRivalNeverCame();

    /// <summary>Tells the player that the match ended void: the rival's device claimed what did not happen, and nothing was paid.</summary>
    void ShowMatchVoid();

    /// <summary>The room service closed the room this device was in; what was played there is over and paid nothing.</summary>
    void ShowRoomClosed();
}
