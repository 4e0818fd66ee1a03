namespace Lineup.Rooms.Service;

/// <summary>Where a device stands with the room service, as the game sees it between two pumps.</summary>
public enum RoomConnectionState
{
    Disconnected,
    Connecting,
    /// <summary>Connected to the master server and in no room.</summary>
    ConnectedToMaster,
    /// <summary>A create or join request is on its way.</summary>
    Joining,
    InRoom,
}
