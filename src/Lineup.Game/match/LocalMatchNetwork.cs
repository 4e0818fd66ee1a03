using Lineup.Engine;

namespace Lineup.Game.Match;

/// <summary>The way moves go in a match against the computer: this device decides everything, so a move applies at once and the computer answers here.</summary>
public sealed class LocalMatchNetwork(GameController controller) : IMatchNetwork
{
    public bool IsMasterClient => true;

    // Both secret characters are on this device already.
    public void ForceClientCharacters(int masterCharId, int clientCharId) { }

    public void NotifyTurnSwitching(int turn) => controller.ChangeTurn(turn);

    public void FinishTurn() => controller.SwitchTurn();

    public void SendHand(int hand) => controller.Live.SetHand(local: false, GameHost.Current.Random.Range(0, 3));

    public void CharacterConfirmed() => controller.StartGame();

    public void Ask(AttributeType attribute) => AIController.instance.ReplyToQuestion(attribute);

    public void Solve(int characterId) => controller.CalculateOfflineGameResult(characterId, Core.player.id);

    public void DiscardsSettled() => controller.Live.PublishLocalDiscards();
}
