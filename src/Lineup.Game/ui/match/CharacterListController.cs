using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Presentation;
using Lineup.Game.Match;

namespace Lineup.Game.Ui;

/// <summary>
/// The on-screen list of the 24 characters of a match. It serves the secret character choice (timed),
/// turning characters down after an answer (with the ruled-out ones highlighted), free turning down
/// and up, and naming the rival's character to solve. Changes to the local discards are published
/// when the list closes.
/// </summary>
public sealed class CharacterListController : Component, ICharacterList
{
    public List<CharacterController> characters = [];
    public GameObject? discardAllButton;
    public GameObject? timerHolder;
    public Image? timerCountdown;
    public GameObject? confirmButton;
    public float timeToChoose = 12;
    public AttributeType lastAttributeAsk;
    public bool lastAttributeIsCorrect;
    public List<int> previousDiscards = [];
    public float chooseUntil;
    public float chooseStarted;
    public bool solving;
    public bool choosingCharacter;

    /// <summary>The heading, which says what a tap does in the current mode.</summary>
    public Label? title;

    /// <summary>Closes the list; there is none while the secret character is being chosen.</summary>
    public GameObject? closeButton;

    private MatchTicket? choiceTicket;

    bool ICharacterList.IsSolving => solving;

    bool ICharacterList.IsChoosingCharacter => choosingCharacter;

    void ICharacterList.NameRivalCharacter(CharacterData? character)
    {
        if (InterfaceController.HasInstance && InterfaceController.instance.panelConfirmSolve is { } confirm)
        {
            confirm.characterData = character;
            confirm.GameObject.SetActive(true);
        }
        solving = false;
        GameObject.SetActive(false);
    }

    private static MatchView? CurrentGame => GameController.HasInstance ? GameController.instance.Shown : null;

    /// <summary>Gives the items their numbers, the pictures of the pack in use and the catalogue characters.</summary>
    public void LoadCharacters()
    {
        var inputs = Inputs.instance;
        var pack = inputs.characterPacks.Find(candidate => candidate.id == Core.player.currentCharPack);
        if (pack is null)
        {
            Debug.LogWarning($"Character pack {Core.player.currentCharPack} is not in the catalogue; the list shows the first pack");
            pack = inputs.characterPacks.FirstOrDefault();
        }
        var count = Math.Min(characters.Count, inputs.characters.Count);
        for (var i = 0; i < count; i++)
        {
            var item = characters[i];
            item.charIndex = i + 1;
            if (item.charImage is not null && pack is not null && i < pack.charSprite.Count) item.charImage.Picture = pack.charSprite[i];
            item.characterAttributes = inputs.characters[i];
            if (item.charName is not null) item.charName.Text = inputs.characters[i].name;
            item.parentList = this;
        }
    }

    /// <summary>Opens the timed choice of the secret character, with the random preselection marked.</summary>
    public void OpenChooseCharacterMode()
    {
        choiceTicket = MatchTicket.ForCurrentMatch();
        if (choiceTicket is null)
        {
            Debug.LogWarning("The character choice was asked for without a match");
            return;
        }
        choosingCharacter = true;
        solving = false;
        confirmButton?.SetActive(true);
        timerHolder?.SetActive(true);
        discardAllButton?.SetActive(false);
        closeButton?.SetActive(false);
        ShowTitle("CHARACTERS_CHOOSE_TITLE");
        GameObject.SetActive(true);

        var now = (float)GameObject.Host.Time.Time;
        chooseUntil = now + timeToChoose;
        chooseStarted = now;
        if (timerCountdown is not null) timerCountdown.FillAmount = 1;
        // The items keep the last match's crosses and glows until told otherwise; a choice starts with all standing.
        foreach (var item in characters) item.RefreshAnim(false);
        RefreshCharacterChosen();
    }

    /// <summary>Marks the item of the local secret character as chosen, and no other.</summary>
    public void RefreshCharacterChosen()
    {
        var chosen = CurrentGame?.Local.Character?.id;
        foreach (var item in characters) item.RefreshAnimCharacterChoose(item.charIndex == chosen);
    }

    /// <summary>Ends the choice: the character marked now is the secret character.</summary>
    public void ConfirmCharacter()
    {
        if (!choosingCharacter) return;
        choosingCharacter = false;
        if (choiceTicket is not { IsCurrent: true })
        {
            GameObject.SetActive(false);
            return;
        }
        InterfaceController.instance.panelWaitingPlayer?.SetActive(true);
        GameController.instance.Live.ConfirmCharacter();
        GameController.instance.MatchNetwork?.CharacterConfirmed();
        foreach (var item in characters) item.RefreshAnimCharacterChoose(false);
        GameObject.SetActive(false);
    }

    /// <summary>Opens the list after an answer, with the characters it rules out highlighted.</summary>
    public void OpenToDiscard(AttributeType attribute, bool isCorrect)
    {
        if (CurrentGame is not { } game) return;
        solving = false;
        lastAttributeAsk = attribute;
        lastAttributeIsCorrect = isCorrect;
        discardAllButton?.SetActive(true);
        GameObject.SetActive(true);
        ShowTitle("CHARACTERS_DISCARD_TITLE");
        InterfaceController.instance.ResponseReceived();
        foreach (var item in RuledOutItems())
            if (!game.Local.Discards.Contains(item.charIndex)) item.anim?.SetTrigger("Highlight");
    }

    /// <summary>Turns down every character the last answer rules out; the others stay as they are.</summary>
    public void AutoDiscardMassive()
    {
        foreach (var item in RuledOutItems()) item.ForceStatus(true);
    }

    public void OpenManually()
    {
        solving = false;
        discardAllButton?.SetActive(false);
        ShowTitle("CHARACTERS_FREE_TITLE");
    }

    public void OpenToSolve()
    {
        discardAllButton?.SetActive(false);
        solving = true;
        ShowTitle("CHARACTERS_SOLVE_TITLE");
    }

    /// <summary>Shows each item turned down or standing, from the local discards.</summary>
    public void LoadCurrentCharactersStatus()
    {
        if (CurrentGame is not { } game) return;
        foreach (var item in characters) item.ForceStatus(game.Local.Discards.Contains(item.charIndex));
    }

    protected override void OnEnable()
    {
        if (choosingCharacter) return;
        previousDiscards = [.. CurrentGame?.Local.Discards ?? []];
        LoadCurrentCharactersStatus();
        confirmButton?.SetActive(false);
        timerHolder?.SetActive(false);
        closeButton?.SetActive(true);
        ShowTitle(solving ? "CHARACTERS_SOLVE_TITLE" : "CHARACTERS_FREE_TITLE");
    }

    protected override void OnDisable()
    {
        if (choosingCharacter || CurrentGame is not { } game) return;
        if (game.Local.Discards.Order().SequenceEqual(previousDiscards.Order())) return;
        GameController.instance.MatchNetwork?.DiscardsSettled();
    }

    protected override void FixedUpdate()
    {
        if (!choosingCharacter) return;
        if (choiceTicket is not { IsCurrent: true })
        {
            // The match this choice was opened for is over; nothing is left to confirm.
            choosingCharacter = false;
            GameObject.SetActive(false);
            return;
        }
        var now = (float)GameObject.Host.Time.Time;
        if (now > chooseUntil) ConfirmCharacter();
        else if (timerCountdown is not null) timerCountdown.FillAmount = 1 - (now - chooseStarted) / timeToChoose;
    }

    private void ShowTitle(string key)
    {
        if (title is not null) title.Text = GameMultiLang.GetTraduction(key);
    }

    private IEnumerable<CharacterController> RuledOutItems()
        => characters.Where(item => item.characterAttributes is { } character
            && ComputerReasoning.IsRuledOut(character, lastAttributeAsk, lastAttributeIsCorrect));
}
