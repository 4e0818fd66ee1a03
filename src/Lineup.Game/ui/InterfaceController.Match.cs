using System.Collections;
using Lineup.Engine;

namespace Lineup.Game;

/// <summary>The match-screen side of the hub: players, turn marks, countdown, speech bubbles and ending a turn.</summary>
public sealed partial class InterfaceController
{
    public const float BubbleShownSeconds = 4;
    public const float BubbleHideSeconds = 1;
    public const float YourTurnPopUpSeconds = 4;

    public void ShowGameplay()
    {
    }

    public void ShowTurnChanged()
    {
    }

    public IEnumerator TurnCountdown(int turn)
    {
        yield break;
    }

    public void ShowPlayersTalking(string textP1, float delayP1, string textP2, float delayP2)
    {
    }

    public IEnumerator ShowBubbleDelayed(Animator? bubble, float delay)
    {
        yield break;
    }

    public void DoResponseSound(bool response, float delay)
    {
    }

    public void ResponseReceived()
    {
    }

    public void FinishTurnManually()
    {
    }

    public void CloseWindowsTurnFinished()
    {
    }

    /// <summary>Creates a message pop-up under the hub's canvas; a duration of 0 waits for its close button.</summary>
    public PopUpController? CreatePopUp(string message, PopUpTypeEnum type, float duration)
    {
        return null;
    }
}
