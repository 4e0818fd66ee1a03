namespace Lineup.Rooms.Protocol;

/// <summary>Who a match message is addressed to.</summary>
public enum CallTarget : byte
{
    /// <summary>Every other player in the room.</summary>
    Others = 0,

    /// <summary>Every player: the sender handles it at once, inside the send, the others on arrival.</summary>
    All = 1,

    /// <summary>The room's master client: handled at once when the sender is the master.</summary>
    MasterClient = 2,
}
