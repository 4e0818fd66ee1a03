using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>The hub as the screens of the match: what the match controller asks is shown here, with its texts and sounds.</summary>
public sealed partial class InterfaceController : IMatchScreens
{
    /// <summary>
    /// Without the list the choice cannot be made, so this is logged as an error rather than
    /// skipped silently.
    /// </summary>
    public void OpenCharacterChoice()
    {
        if (panelCharacters is not { } list)
        {
            Debug.LogError("The character list is missing; the secret character choice cannot open");
            return;
        }
        list.LoadCharacters();
        list.OpenChooseCharacterMode();
    }

    /// <summary>Whether a panel is open over the match: the question, the character list, the guess confirmation, the settings, or any other window over the match screen (a confirmation, how to play).</summary>
    public bool MatchPanelOpen => panelAsk is { ActiveInHierarchy: true } || panelCharacters is { GameObject.ActiveInHierarchy: true }
        || panelConfirmSolve is { GameObject.ActiveInHierarchy: true } || panelSettingsInGame is { ActiveInHierarchy: true }
        || panelSettings is { ActiveInHierarchy: true } || WindowOpenOverMatchScreen;

    private bool WindowOpenOverMatchScreen => WindowOpenOutside(panelGameplay);

    public void ShowPlayerCharacters()
    {
        if (!ScenarioController.HasInstance) return;
        ScenarioController.instance.boardP1?.ShowPlayerCharacters();
        ScenarioController.instance.boardP2?.ShowPlayerCharacters();
    }

    /// <summary>
    /// The asker's bubble opens at once and the other one after answerDelay; the sound has its own
    /// delay.
    /// </summary>
    public void ShowQuestionAndAnswer(bool localAsks, AttributeType attribute, bool response, float answerDelay, float soundDelay)
    {
        var answerText = GameMultiLang.GetTraduction(response ? "LBL_YES" : "LBL_NO");
        // The key is built from the enum's number, so an attribute with value 3 reads
        // ATTRIBUTE_ASK_3; renumbering the enum changes the texts.
        var questionText = GameMultiLang.GetTraduction("ATTRIBUTE_ASK_" + (int)attribute);
        if (localAsks) ShowPlayersTalking(questionText, 0, answerText, answerDelay);
        else ShowPlayersTalking(answerText, answerDelay, questionText, 0);
        DoResponseSound(response, soundDelay);
    }

    public void AnnounceRivalSolve(CharacterData named)
    {
        // A missing translation falls back to the bare format, which shows just the character's
        // name.
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("RIVAL_SOLVES") ?? "{0}", named.name);
        if (bubbleTextP2 is not null) bubbleTextP2.Text = text;
        StartRoutine(ShowBubbleDelayed(bubbleP2, 0));
    }

    public void OpenToDiscard(AttributeType attribute, bool response) => panelCharacters?.OpenToDiscard(attribute, response);

    /// <summary>Opens the result; the turn's countdown goes, since no turn is left to time and its bar would show through under the result's title.</summary>
    public void ShowResult()
    {
        turnTimeRunning = false;
        timeCountdownHolder?.SetActive(false);
        panelGameResult?.GameObject.SetActive(true);
    }

    public void ShowInterstitial(InterstitialType type, float delay)
    {
        if (AdsController.HasInstance) AdsController.instance.ShowInterstitial(type, delay);
    }
}
