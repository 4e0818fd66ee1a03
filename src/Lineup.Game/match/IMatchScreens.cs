namespace Lineup.Game.Match;

/// <summary>
/// What the match asks of the screens that only a view can do (open a panel, say something with its
/// texts and sounds), implemented on the view side (the interface hub), so the rules never name a
/// panel, a text key or a sound. What the screens show of the match in play (the turn, its time, the
/// result) they bind to on <see cref="LiveMatch"/>.
/// </summary>
public interface IMatchScreens
{
    void HideAllPanelsBeforeGameStart();

    /// <summary>Hides the menu and opens the lobby, which plays the hand game.</summary>
    void ShowLobbyGameReady();

    /// <summary>Fills the character list and opens the timed secret character choice.</summary>
    void OpenCharacterChoice();

    void ShowGameplay();

    /// <summary>Closes the character list, the solve confirmation and the question panel if open.</summary>
    void CloseWindowsTurnFinished();

    /// <summary>The local player's turn time ran out: the windows close, the turn buttons lock, and a notice shows for the seconds given.</summary>
    void ShowTimeUp(float seconds);

    /// <summary>The rival names a character as the local player's secret one; the result follows after a pause.</summary>
    void AnnounceRivalSolve(CharacterData named);

    /// <summary>Shows each side's secret character on its board.</summary>
    void ShowPlayerCharacters();

    /// <summary>The question in the asker's bubble at once, the answer in the other bubble and its sound after the delays.</summary>
    void ShowQuestionAndAnswer(bool localAsks, AttributeType attribute, bool response, float answerDelay, float soundDelay);

    /// <summary>Opens the character list to turn down what the answer rules out.</summary>
    void OpenToDiscard(AttributeType attribute, bool response);

    /// <summary>May show an interstitial advertisement.</summary>
    void ShowInterstitial(InterstitialType type, float delay);
}
