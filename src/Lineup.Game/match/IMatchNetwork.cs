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

    /// <summary>The local player's hand in the turn-order hand game is settled; the rival's comes back (the computer draws one at once).</summary>
    void SendHand(int hand);

    /// <summary>The local player's secret character is final; play starts once both sides are ready.</summary>
    void CharacterConfirmed();

    /// <summary>The local player asks about an attribute on their turn; the answer comes back.</summary>
    void Ask(AttributeType attribute);

    /// <summary>The local player names the rival's secret character on their turn; the result comes back.</summary>
    void Solve(int characterId);

    /// <summary>The local player closed the list with other discards than it opened with.</summary>
    void DiscardsSettled();
}
