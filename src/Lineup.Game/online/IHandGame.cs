namespace Lineup.Game.Online;

/// <summary>The lobby's hand game, as the hand messages drive it.</summary>
public interface IHandGame
{
    void RefreshHandStatus();

    void CheckFinishedRPS();

    void RepeatHands(float delay);

    void SetTurns(bool localWon);
}
