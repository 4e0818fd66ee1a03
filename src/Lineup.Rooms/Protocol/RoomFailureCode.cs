namespace Lineup.Rooms.Protocol;

/// <summary>Why a room could not be created or joined.</summary>
public enum RoomFailureCode
{
    NoOpenRoom = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    RoomNameTaken = 5,
    InvalidRoomName = 6,
    InvalidOptions = 7,
    AlreadyInRoom = 8,
    TooManyAttempts = 9,

    /// <summary>The rooms shared by the service's nodes could not be reached just now.</summary>
    Unavailable = 10,
}
