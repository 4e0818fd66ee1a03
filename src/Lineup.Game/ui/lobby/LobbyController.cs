using System.Collections;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Online;

namespace Lineup.Game.Ui;

/// <summary>
/// The lobby that opens every match: both players face to face, then the hand game that decides who
/// plays first. Against the computer the rival's hand is drawn here; online the master client decides
/// and the hands and outcome travel as messages. The closing routine belongs to this panel, so closing
/// the panel ends it.
/// </summary>
public sealed class LobbyController : Singleton<LobbyController>, IHandGame
{
    public Label? P1_Name;
    public Image? P1_Avatar;
    public Label? P2_Name;
    public Image? P2_Avatar;
    public GameObject? P1_Holder;
    public GameObject? p2_Holder;
    public Image? P1_NameHolder;
    public Image? P2_NameHolder;
    public Image? P1_background;
    public Image? P2_background;
    public GameObject? panelRPS;
    public List<GameObject> P1_Hands = [];
    public List<GameObject> P2_Hands = [];
    public List<GameObject> handsHiddeableItems = [];
    public GameObject? drawAdvice;

    /// <summary>Says who plays first once the hand game is settled.</summary>
    public Label? outcomeText;
    public Color normalColor = Color.White;
    public Color winnerColor = Color.FromHex("#3DBE6B");
    public string winnerEmoji = "";
    public string loserEmoji = "";
    public Image? P1_EmojiHolder;
    public Image? P2_EmojiHolder;
    public AudioClip? joinLobbySound;
    public AudioClip? transitionVersusSound;
    public AudioClip? RPS_WinSound;
    public AudioClip? RPS_LoseSound;
    public MatchView? gameInfo;
    public Animator? anim;

    private MatchTicket? ticket;

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void OnEnable()
    {
        anim?.SetTrigger("Init");
        gameInfo = GameController.HasInstance ? GameController.instance.Shown : null;
        ticket = MatchTicket.ForCurrentMatch();
        if (gameInfo is not { } game) return;

        Write(P1_Name, game.Local.Name);
        Write(P2_Name, ShownNames.Rival(game));
        if (P1_Avatar is not null) P1_Avatar.Picture = AvatarPicture(game.Local.AvatarId);
        if (P2_Avatar is not null) P2_Avatar.Picture = AvatarPicture(game.Rival.AvatarId);

        foreach (var hand in P1_Hands.Concat(P2_Hands)) hand.SetActive(false);
        if (P1_NameHolder is not null) P1_NameHolder.Tint = normalColor;
        if (P2_NameHolder is not null) P2_NameHolder.Tint = normalColor;
        P1_EmojiHolder?.GameObject.SetActive(false);
        P2_EmojiHolder?.GameObject.SetActive(false);
        if (P1_background is not null) P1_background.Tint = BoardColor(game.Local.BoardId);
        if (P2_background is not null) P2_background.Tint = BoardColor(game.Rival.BoardId);
        // A rematch reopens the lobby; the hand panel waits for its moment again.
        panelRPS?.SetActive(false);
        outcomeText?.GameObject.Parent?.SetActive(false);

        if (ScenarioController.HasInstance) ScenarioController.instance.RefreshScene(false);
        StartRoutine(ShowHandsPanelDelayed(2.5f));

        if (transitionVersusSound is not null) Speaker.instance.PlayAudioDelayed(transitionVersusSound, 0, 1);
        if (joinLobbySound is not null) Speaker.instance.PlayAudio(joinLobbySound, 0.5f);
    }

    /// <summary>The local player's hand is settled.</summary>
    public void ChooseHand(int hand)
    {
        if (!IsCurrent(out _)) return;
        GameController.instance.Live.SetHand(local: true, hand);
        GameController.instance.MatchNetwork?.SendHand(hand);
        RefreshHandStatus();
        CheckFinishedRPS();
    }

    /// <summary>Shows each side's chosen hand, and nothing for a side without one.</summary>
    public void RefreshHandStatus()
    {
        if (gameInfo is not { } game) return;
        ShowOnly(P1_Hands, game.Local.Hand);
        ShowOnly(P2_Hands, game.Rival.Hand);
    }

    /// <summary>Decides the hand game once both hands are known.</summary>
    public void CheckFinishedRPS()
    {
        if (!IsCurrent(out var game)) return;
        var outcome = GameController.instance.Live.HandOutcome;
        if (outcome == HandOutcome.Waiting) return;

        if (outcome == HandOutcome.Draw)
        {
            if (game.IsOnline) NetworkController.instance.RepeatHandSelection();
            else RepeatHands(2);
            return;
        }

        var localWon = outcome == HandOutcome.LocalWon;
        if (game.IsOnline) NetworkController.instance.SendHandResultsToClient(localWon);
        var sound = localWon ? RPS_WinSound : RPS_LoseSound;
        if (sound is not null) Speaker.instance.PlayAudio(sound);
        SetTurns(localWon);
    }

    /// <summary>Equal hands: tells the players and plays the hand game again after <paramref name="delay"/> seconds.</summary>
    public void RepeatHands(float delay)
    {
        if (!IsCurrent(out _) || !IsActiveAndEnabled) return;
        drawAdvice?.SetActive(true);
        GameController.instance.Live.SetHand(local: true, HandGame.NoHand);
        GameController.instance.Live.SetHand(local: false, HandGame.NoHand);
        StartRoutine(ShowHandsPanelDelayed(delay));
    }

    /// <summary>Gives turn 1 to the hand game's winner and closes the lobby.</summary>
    public void SetTurns(bool localWon)
    {
        if (!IsCurrent(out _)) return;
        GameController.instance.Referee.SetTurnOrder(localWon);
        // A result that arrives after the lobby closed only confirms the turns.
        if (IsActiveAndEnabled) EndLobby();
    }

    public void EndLobby()
    {
        if (gameInfo is not { } game) return;
        RefreshHandStatus();
        var localFirst = game.Local.Turn == 1;
        if (P1_NameHolder is not null && localFirst) P1_NameHolder.Tint = winnerColor;
        if (P2_NameHolder is not null && !localFirst) P2_NameHolder.Tint = winnerColor;
        ShowOutcome(P1_EmojiHolder, localFirst);
        ShowOutcome(P2_EmojiHolder, !localFirst);
        if (outcomeText is not null)
        {
            outcomeText.Text = localFirst
                ? GameMultiLang.GetTraduction("LOBBY_YOU_FIRST")
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("LOBBY_RIVAL_FIRST") ?? "{0}", ShownNames.Rival(game));
            drawAdvice?.SetActive(false);
            outcomeText.GameObject.Parent?.SetActive(true);
        }
        StartRoutine(DisableLobbyDelayed());
    }

    /// <summary>After <paramref name="delay"/> seconds, opens the hand panel and takes down the draw notice.</summary>
    public IEnumerator ShowHandsPanelDelayed(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (ticket is not { IsCurrent: true }) yield break;
        panelRPS?.SetActive(true);
        drawAdvice?.SetActive(false);
    }

    /// <summary>Lets the outcome show, hides the lobby and opens the secret character choice.</summary>
    public IEnumerator DisableLobbyDelayed()
    {
        yield return new WaitForSeconds(2.5);
        anim?.SetTrigger("Hide");
        yield return new WaitForSeconds(0.25);
        if (ticket is not { IsCurrent: true }) yield break;
        GameController.instance.ChooseCharacterPhase();
        GameObject.SetActive(false);
    }

    private bool IsCurrent(out MatchView game)
    {
        game = gameInfo.GetValueOrDefault();
        if (gameInfo is not null && ticket is { IsCurrent: true }) return true;
        Debug.LogWarning("The lobby ignored a hand game step for a match that is no longer in progress");
        return false;
    }

    private void ShowOutcome(Image? holder, bool won)
    {
        if (holder is null) return;
        holder.Picture = won ? winnerEmoji : loserEmoji;
        holder.GameObject.SetActive(true);
    }

    private static void ShowOnly(List<GameObject> hands, int shown)
    {
        for (var hand = 0; hand < hands.Count; hand++) hands[hand].SetActive(hand == shown);
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    private static string AvatarPicture(int avatarId)
        => Inputs.instance.avatars.Find(avatar => avatar.id == avatarId)?.image ?? "";

    private static Color BoardColor(int boardId)
        => Inputs.instance.boards.Find(board => board.id == boardId)?.mainColor.ToColor() ?? Color.White;
}
