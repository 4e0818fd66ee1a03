namespace Lineup.Rooms.Protocol;

/// <summary>Why a connection to the room service ended; the name is printable as it stands.</summary>
public enum DisconnectCause
{
    /// <summary>This side asked to disconnect.</summary>
    ClientDisconnect = 1,

    /// <summary>The service could not be reached.</summary>
    ConnectFailed = 2,

    /// <summary>The service closed the connection in an orderly way (for example on shutdown).</summary>
    ServerDisconnect = 3,

    /// <summary>The connection broke.</summary>
    ConnectionLost = 4,

    /// <summary>The service cut the connection off because it sent far more than a match does.</summary>
    Flooding = 5,

    /// <summary>More requests waited to be sent than the connection could carry, so it was given up.</summary>
    SendQueueFull = 6,

    /// <summary>
    /// The service could not carry the match's messages between the players' servers in time, so the match
    /// cannot go on; to the player it is a lost connection.
    /// </summary>
    RelayLost = 7,

    /// <summary>A request could not be sent on a connection that was still up, so the connection was given up.</summary>
    SendFailed = 8,
}
