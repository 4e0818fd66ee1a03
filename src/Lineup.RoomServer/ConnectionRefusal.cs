namespace Lineup.RoomServer;

/// <summary>Why the connection gate turned a newcomer away.</summary>
public enum ConnectionRefusal
{
    /// <summary>The node holds as many connections as it takes.</summary>
    NodeFull,

    /// <summary>The newcomer's address holds its share already.</summary>
    AddressFull,

    /// <summary>The node is draining and takes no new players.</summary>
    Draining,
}
