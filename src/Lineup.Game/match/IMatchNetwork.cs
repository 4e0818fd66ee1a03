namespace Lineup.Game.Match;

/// <summary>
/// The way a match's moves leave this device: through the room service to the rival's device (the
/// senders of an online match), or applied at once (<see cref="LocalMatchNetwork"/>, the computer match).
/// </summary>
public interface IMatchNetwork
{
    /// <summary>True on the device that owns the room (the one that decides turns and results).</summary>
    bool IsMasterClient { get; }

    /// <summary>The master sends both default secret characters to the other device.</summary>
    void ForceClientCharacters(int masterCharId, int clientCharId);

    /// <summary>The master sends a new turn value to both devices, itself included.</summary>
    void NotifyTurnSwitching(int turn);

    /// <summary>The side on turn ends it: the master (or this device, against the computer) passes the turn.</summary>
    void FinishTurn();
}
