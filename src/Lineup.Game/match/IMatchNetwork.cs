namespace Lineup.Game.Match;

/// <summary>What the match needs of the room service's side of an online match, implemented by its senders.</summary>
public interface IMatchNetwork
{
    /// <summary>True on the device that owns the room (the one that decides turns and results).</summary>
    bool IsMasterClient { get; }

    /// <summary>The master sends both default secret characters to the other device.</summary>
    void ForceClientCharacters(int masterCharId, int clientCharId);

    /// <summary>The master sends a new turn value to both devices, itself included.</summary>
    void NotifyTurnSwitching(int turn);
}
