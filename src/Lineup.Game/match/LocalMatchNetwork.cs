namespace Lineup.Game.Match;

/// <summary>The way moves go in a match against the computer: this device decides everything, so a move applies at once.</summary>
public sealed class LocalMatchNetwork(GameController controller) : IMatchNetwork
{
    public bool IsMasterClient => true;

    // Both secret characters are on this device already.
    public void ForceClientCharacters(int masterCharId, int clientCharId) { }

    public void NotifyTurnSwitching(int turn) => controller.ChangeTurn(turn);

    public void FinishTurn() => controller.SwitchTurn();
}
