/*
 * Keeps the match screen in step with the match: whose turn it is, the countdown, the speech
 * bubbles and the pop-up notices. ShowGameplay subscribes to the live match's values and fills in
 * names and avatars; from then on a changed turn leads to ShowTurnChanged, a changed time to
 * ShowTimeLeft and a set winner to ShowResult. The turnTimeRunning flag gates the countdown:
 * ShowTurnChanged raises it, and ShowTimeLeft drops it once no time is left. Bubbles run as
 * routines on the hub, so stopping its routines also ends a bubble's sequence.
 */
using System.Collections;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>The match-screen side of the hub: players, turn marks, countdown, speech bubbles and ending a turn.</summary>
public sealed partial class InterfaceController
{
    /// <summary>
    /// This wait and the next follow the start delay in ShowBubbleDelayed: a bubble with a delay of
    /// 2 appears at 2 s, starts to hide at 6 s and is switched off at 7 s.
    /// </summary>
    public const float BubbleShownSeconds = 4;
    public const float BubbleHideSeconds = 1;
    public const float YourTurnPopUpSeconds = 4;

    /// <summary>The countdown shows its seconds once this few are left, in its hurry colour, beating, and ticking on the player's own turn.</summary>
    public const int CountdownSecondsShownFrom = 10;

    public Animator? timeCountdownBeat;
    public Color countdownColor = Color.White;
    public Color countdownHurryColor = Color.White;
    public AudioClip? countdownTickSound;
    /// <summary>
    /// The hurry state last sent to the beat animator, so that its trigger fires on a change and
    /// not at each update.
    /// </summary>
    private bool countdownHurrying;
    /// <summary>
    /// The second the tick last sounded for; 0 means none yet in this hurry phase, which cannot
    /// clash because second 0 does not tick.
    /// </summary>
    private int lastTickedSecond;

    public void ShowGameplay()
    {
        BindMatch();
        gameInfo = GameController.instance.Shown;
        panelWaitingPlayer?.SetActive(false);
        panelLobby?.SetActive(false);
        panelGameplay?.SetActive(true);
        // The panels have switched by now even when there is no match to show; the names and
        // avatars then keep what they had.
        if (gameInfo is not { } game) return;
        if (P1_Name is not null) P1_Name.Text = game.Local.Name;
        if (P2_Name is not null) P2_Name.Text = ShownNames.Rival(game);
        if (P1_Avatar is not null) P1_Avatar.Picture = AvatarPicture(game.Local.AvatarId);
        if (P2_Avatar is not null) P2_Avatar.Picture = AvatarPicture(game.Rival.AvatarId);
    }

    public void ShowTurnChanged()
    {
        if (GameController.instance.Shown is not { } game) return;
        gameInfo = game;
        var myTurn = game.IsLocalTurn;
        timeCountdownHolder?.SetActive(false);
        P1_TurnMark?.SetActive(myTurn);
        P2_TurnMark?.SetActive(!myTurn);
        if (buttonAsk is not null) buttonAsk.Interactable = myTurn;
        buttonAskAnim?.SetTrigger(myTurn ? "Shake" : "Normal");
        if (buttonSolve is not null) buttonSolve.Interactable = myTurn;
        buttonAsk?.GameObject.SetActive(true);
        buttonSolve?.GameObject.SetActive(true);
        buttonEndTurn?.GameObject.SetActive(false);
        // On the match screen itself: the panels opened over the match cover the notice, never the other way round.
        if (myTurn) CreatePopUp(GameMultiLang.GetTraduction("YOUR_TURN"), PopUpTypeEnum.Normal, YourTurnPopUpSeconds, panelGameplay);
        // Must be raised before the ShowTimeLeft call below, which returns at once while it is
        // false and would leave the last turn's bar and seconds on show.
        turnTimeRunning = true;
        timeCountdownHolder?.SetActive(true);
        ShowTimeLeft(GameController.instance.Live);
    }

    /// <summary>
    /// Binds the match screen to the match owner's values, once per owner: a new turn shows the turn, the
    /// time left moves the countdown (which keeps no time of its own), and a winner opens the result.
    /// </summary>
    private void BindMatch()
    {
        // A second call for the same live match stops here; subscribing again would run the
        // handlers twice for one change.
        if (!GameController.HasInstance || boundMatch == GameController.instance.Live) return;
        UnbindMatch();
        var live = boundMatch = GameController.instance.Live;
        live.Turn.ValueChanged += OnTurnChanged;
        live.TimeLeft.ValueChanged += OnTimeLeftChanged;
        live.Winner.ValueChanged += OnWinnerChanged;
    }

    /// <summary>
    /// Unsubscribes from the match that was bound, so its late changes cannot move the screen of
    /// the next one; does nothing when none is bound.
    /// </summary>
    private void UnbindMatch()
    {
        if (boundMatch is not { } live) return;
        live.Turn.ValueChanged -= OnTurnChanged;
        live.TimeLeft.ValueChanged -= OnTimeLeftChanged;
        live.Winner.ValueChanged -= OnWinnerChanged;
        boundMatch = null;
    }

    private void OnTurnChanged(ValueChangedEvent<int> change)
    {
        if (change.NewValue is 1 or 2) ShowTurnChanged();
    }

    private void OnWinnerChanged(ValueChangedEvent<string> change)
    {
        // A null or empty winner means the match has none yet, so clearing the value opens
        // nothing.
        if (!string.IsNullOrEmpty(change.NewValue)) ShowResult();
    }

    private void OnTimeLeftChanged(ValueChangedEvent<double> change)
    {
        if (boundMatch is { } live) ShowTimeLeft(live);
    }

    /// <summary>Shows the time left of the running turn; it never switches turns, and stops at the end of the turn it shows.</summary>
    private void ShowTimeLeft(LiveMatch live)
    {
        if (!turnTimeRunning || !live.Clock.IsRunning) return;
        var left = live.TimeLeft.Value;
        if (timeCountdown is not null) timeCountdown.FillAmount = (float)live.ShareLeft.Value;
        ShowSecondsLeft(left);
        // Later changes are ignored until ShowTurnChanged raises the flag again, so the bar rests
        // at the end of this turn.
        if (left <= 0) turnTimeRunning = false;
    }

    private void ShowSecondsLeft(double left)
    {
        // Rounding up keeps 1 on show until the time is really gone: 10.2 gives 11 and stays calm,
        // 10.0 gives 10 and starts the hurry, 0.3 gives 1 and 0 gives 0.
        var seconds = (int)Math.Ceiling(left);
        var hurry = seconds <= CountdownSecondsShownFrom;
        if (timeCountdownSeconds is not null) timeCountdownSeconds.Text = hurry ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (timeCountdown is not null) timeCountdown.Tint = hurry ? countdownHurryColor : countdownColor;
        if (hurry != countdownHurrying)
        {
            countdownHurrying = hurry;
            timeCountdownBeat?.SetTrigger(hurry ? "Hurry" : "Calm");
        }
        // The time can change several times within a second, so the second is remembered: 9.8 and
        // 9.1 both give 10 and tick once. Leaving the hurry resets it, so the next turn's 10 can
        // tick again.
        if (!hurry) lastTickedSecond = 0;
        else if (seconds > 0 && seconds != lastTickedSecond && gameInfo is { IsLocalTurn: true })
        {
            lastTickedSecond = seconds;
            PlaySound(countdownTickSound);
        }
    }

    /// <summary>The local player's time ran out: windows close, the turn buttons lock and a short notice says so.</summary>
    public void ShowTimeUp(float seconds)
    {
        CloseWindowsTurnFinished();
        if (buttonAsk is not null) buttonAsk.Interactable = false;
        buttonAskAnim?.SetTrigger("Normal");
        if (buttonSolve is not null) buttonSolve.Interactable = false;
        if (buttonEndTurn is not null) buttonEndTurn.Interactable = false;
        // Old notices go before the new one is created, or this loop would close that one too. The
        // list is copied first because closing may change what FindAll goes through.
        foreach (var notice in GameObject.Host.FindAll<PopUpController>().ToList()) notice.CloseManually();
        CreatePopUp(GameMultiLang.GetTraduction("TIME_UP"), PopUpTypeEnum.Error, seconds, panelGameplay);
    }

    public void ShowPlayersTalking(string textP1, float delayP1, string textP2, float delayP2)
    {
        if (bubbleTextP1 is not null) bubbleTextP1.Text = textP1;
        if (bubbleTextP2 is not null) bubbleTextP2.Text = textP2;
        StartRoutine(ShowBubbleDelayed(bubbleP1, delayP1));
        StartRoutine(ShowBubbleDelayed(bubbleP2, delayP2));
    }

    public IEnumerator ShowBubbleDelayed(Animator? bubble, float delay)
    {
        if (bubble is null) yield break;
        yield return new WaitForSeconds(delay);
        bubble.GameObject.SetActive(true);
        bubble.SetTrigger("Show");
        PlaySound(bubbleSound);
        yield return new WaitForSeconds(BubbleShownSeconds);
        bubble.SetTrigger("Hide");
        yield return new WaitForSeconds(BubbleHideSeconds);
        bubble.GameObject.SetActive(false);
    }

    public void DoResponseSound(bool response, float delay)
    {
        var clip = response ? answerPositiveSound : answerNegativeeSound;
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudioDelayed(clip, delay, 1);
    }

    public void ResponseReceived()
    {
        buttonAsk?.GameObject.SetActive(false);
        buttonAskAnim?.SetTrigger("Normal");
        if (buttonSolve is not null) buttonSolve.Interactable = false;
        buttonEndTurn?.GameObject.SetActive(true);
        // FinishTurnManually and ShowTimeUp leave this button locked, so showing it is not enough.
        if (buttonEndTurn is not null) buttonEndTurn.Interactable = true;
    }

    public void FinishTurnManually()
    {
        // Locked before the turn ends, so a second press cannot ask for another end;
        // ResponseReceived unlocks it.
        if (buttonEndTurn is not null) buttonEndTurn.Interactable = false;
        GameController.instance.EndTurn();
    }

    public void CloseWindowsTurnFinished()
    {
        if (panelCharacters is { GameObject.ActiveSelf: true } list) list.GameObject.SetActive(false);
        if (panelConfirmSolve is { GameObject.ActiveSelf: true } confirm) confirm.GameObject.SetActive(false);
        if (panelAsk is { ActiveSelf: true } ask) ask.SetActive(false);
    }

    /// <summary>Creates a message pop-up under the hub's canvas (or <paramref name="parent"/>); a duration of 0 waits for its close button.</summary>
    public PopUpController? CreatePopUp(string message, PopUpTypeEnum type, float duration, GameObject? parent = null)
    {
        parent ??= canvas;
        // A missing template or parent costs the notice but not the match: it is logged and the
        // caller gets null.
        if (!Inputs.HasInstance || Inputs.instance.popUp is not { } template || parent is null)
        {
            Debug.LogWarning($"Pop-up \"{message}\" not shown: no pop-up template or canvas in the scene");
            return null;
        }
        var popUp = GameObject.Instantiate(template, parent).GetComponent<PopUpController>();
        if (popUp is null)
        {
            Debug.LogError("The pop-up template has no PopUpController");
            return null;
        }
        popUp.Init(message, type, duration);
        return popUp;
    }

    /// <summary>
    /// Gives an empty picture name when the inputs are absent or no avatar has this id.
    /// </summary>
    private static string AvatarPicture(int avatarId)
        => Inputs.HasInstance ? Inputs.instance.avatars.Find(entry => entry.id == avatarId)?.image ?? "" : "";

    private static void PlaySound(AudioClip? clip)
    {
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(clip);
    }
}
