using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Online;

namespace Lineup.Game.Presentation;

/// <summary>
/// A points screen (won or lost): shows what the match paid, offers the doubling
/// advertisement, a rematch, and the way back to the menu.
/// </summary>
public sealed class GameResultPoints : Component
{
    public const float InterstitialDelay = 1.5f;

    public Label? coinsEarned;
    public Label? powerEarned;

    /// <summary>The cups the screen pays, shown beside the coins and power.</summary>
    public Label? cupsEarned;
    public Button? x2Button;

    /// <summary>In the doubling button's place while its advertisement is not ready: when it will be.</summary>
    public GameObject? x2Wait;
    public Label? x2WaitText;
    public Label? playAgainAlert;
    public GameObject? playAgainPanel;
    public Image? playAgainCountdown;
    public Button? buttonRepeatGame;
    public GameObject? iconRepeatWaiting;
    public GameObject? iconRepeatReject;

    /// <summary>The line that says in words what became of this device's rematch request.</summary>
    public Label? repeatAnswer;

    /// <summary>The line of a match won because the rival left it; nobody is left to ask for a rematch then.</summary>
    public Label? forfeitLine;

    /// <summary>How long past the answer time a request waits for an answer still on its way.</summary>
    public float answerGrace = 1;
    public float countdownDuration = 15;
    public bool isWonScreen;

    /// <summary>What this screen shows as paid: taken from the match owner's payout whenever it opens.</summary>
    public int coinsToGivePlayer;
    public int powerToGivePlayer;
    public int cupsToGivePlayer;
    public List<AudioClip> sounds = [];
    public List<float> soundsDelays = [];
    public float playAgainWaitUntil;

    /// <summary>The advertising and the way on, as the scene finds them when the screen asks (they outlive scene loads).</summary>
    public Func<IResultAdvertising?> findAdvertising = () => null;
    public Func<IResultNavigation?> findNavigation = () => null;

    private IResultAdvertising? Advertising => findAdvertising();
    private IResultNavigation? Navigation => findNavigation();

    /// <summary>Whether this screen's doubling advertisement was asked for and has not been answered yet.</summary>
    private bool doublingAsked;

    /// <summary>The game second until which this device's own rematch request waits for an answer; 0 when none waits.</summary>
    private float askedUntil;

    protected override void OnEnable()
    {
        playAgainWaitUntil = 0;
        askedUntil = 0;
        repeatAnswer?.GameObject.SetActive(false);
        playAgainPanel?.SetActive(false);
        if (buttonRepeatGame is not null) buttonRepeatGame.Interactable = true;
        iconRepeatReject?.SetActive(false);
        iconRepeatWaiting?.SetActive(false);
        doublingAsked = false;
        var forfeited = GameController.HasInstance && GameController.instance.Shown is { IsForfeited: true };
        forfeitLine?.GameObject.SetActive(forfeited);
        if (forfeited && buttonRepeatGame is not null) buttonRepeatGame.Interactable = false;
        ShowWhatWasPaid();
        ShowAmounts(IsDoubled ? 2 : 1);
        OfferDoubling();
        Advertising?.ShowInterstitial(IsOnlineMatch ? InterstitialType.GameplayOnline : InterstitialType.GameplayOffline, InterstitialDelay);
        PlaySounds();
    }

    protected override void FixedUpdate()
    {
        OfferDoubling();
        var now = (float)GameObject.Host.Time.Time;
        if (askedUntil > 0 && now > askedUntil + answerGrace)
        {
            askedUntil = 0;
            EndOwnRequest("PLAY_AGAIN_NO_ANSWER");
        }
        if (playAgainWaitUntil <= 0) return;
        if (now > playAgainWaitUntil)
        {
            // The answer time is over: the request closes as a decline, and a late press answers nothing.
            RepeatGameResponse(false);
            return;
        }
        if (playAgainCountdown is not null) playAgainCountdown.FillAmount = 1 - (playAgainWaitUntil - now) / countdownDuration;
    }

    public void PlaySounds() => ResultSounds.Play(sounds, soundsDelays);

    public void RequestRepeatGame()
    {
        var game = GameController.instance.currentGame;
        if (game is null || !game.IsOnline())
        {
            Navigation?.RepeatGame();
            GameObject.SetActive(false);
            return;
        }
        iconRepeatReject?.SetActive(false);
        repeatAnswer?.GameObject.SetActive(false);
        if (!NetworkController.instance.RequestRepeatGame())
        {
            // Nobody will ever answer a request that never left: say so instead of waiting.
            EndOwnRequest("ONLINE_NOT_SENT");
            return;
        }
        askedUntil = (float)GameObject.Host.Time.Time + countdownDuration;
        iconRepeatWaiting?.SetActive(true);
        if (buttonRepeatGame is not null) buttonRepeatGame.Interactable = false;
    }

    public void ExitGame()
    {
        Navigation?.ExitGame();
        if (isWonScreen) Navigation?.ShowRateAppDelayed();
        GameObject.SetActive(false);
    }

    public void RequestX2()
    {
        if (!CanOfferDoubling) return;
        doublingAsked = true;
        OfferDoubling();
        Advertising?.ShowRewarded(RewardedType.GameX2);
    }

    public void X2Response(bool response)
    {
        doublingAsked = false;
        if (!response)
        {
            OfferDoubling();
            return;
        }
        // The match owner pays the doubling once per match: a repeated answer, or one for a screen opened again, only shows it.
        if (!GameController.instance.PayDoubling() && !IsDoubled) return;
        ShowAmounts(2);
        OfferDoubling();
    }

    /// <summary>Each match may be doubled once: the offer comes back with the next match's screen.</summary>
    private static bool IsDoubled => GameController.HasInstance && GameController.instance.IsDoubled;

    /// <summary>The doubling is only ever paid for an advertisement watched to its end, so it is offered only while one is ready.</summary>
    private bool CanOfferDoubling
        => !IsDoubled && Advertising is { } advertising && advertising.IsRewardedReady(RewardedType.GameX2);

    /// <summary>
    /// Shows the button while the doubling can be had (locked while its advertisement is on); while its
    /// advertisement is not ready yet, says in its place when it will be; hides both otherwise.
    /// </summary>
    private void OfferDoubling()
    {
        if (x2Button is null) return;
        var offered = doublingAsked || CanOfferDoubling;
        if (x2Button.GameObject.ActiveSelf != offered) x2Button.GameObject.SetActive(offered);
        x2Button.Interactable = offered && !doublingAsked;
        var wait = offered || IsDoubled || Advertising is not { IsOn: true } advertising ? null : AdvertisementWait.Text(advertising.RewardedReadyIn(RewardedType.GameX2));
        if (x2Wait is not null && x2Wait.ActiveSelf != wait is not null) x2Wait.SetActive(wait is not null);
        if (wait is not null && x2WaitText is not null && x2WaitText.Text != wait) x2WaitText.Text = wait;
    }

    public void InitRepeatGameRequest()
    {
        if (buttonRepeatGame is not null) buttonRepeatGame.Interactable = false;
        playAgainPanel?.SetActive(true);
        var rivalName = GameController.instance.Shown is { } game ? ShownNames.Rival(game) : "";
        if (playAgainAlert is not null)
            playAgainAlert.Text = string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("PLAY_AGAIN_ALERT") ?? "{0}", rivalName);
        playAgainWaitUntil = (float)GameObject.Host.Time.Time + countdownDuration;
    }

    public void RepeatGameReceivedResponse(bool response)
    {
        if (askedUntil <= 0)
        {
            Debug.Log("A rematch answer came with no request of ours waiting; it is ignored");
            return;
        }
        askedUntil = 0;
        if (response)
        {
            NetworkController.instance.NotifyGameRestart();
            return;
        }
        EndOwnRequest("PLAY_AGAIN_DECLINED");
    }

    public void RepeatGameResponse(bool response)
    {
        playAgainPanel?.SetActive(false);
        if (playAgainWaitUntil <= 0)
        {
            Debug.Log("A rematch answer after its time is up is not sent");
            return;
        }
        playAgainWaitUntil = 0;
        if (!response && buttonRepeatGame is not null) buttonRepeatGame.Interactable = true;
        // An accept that never left starts no rematch: the player is told rather than left waiting for the lobby.
        if (!NetworkController.instance.ResponseRepeatGame(response) && response) EndOwnRequest("ONLINE_NOT_SENT");
    }

    // A request that was declined or not answered can be made again.
    private void EndOwnRequest(string key)
    {
        iconRepeatWaiting?.SetActive(false);
        iconRepeatReject?.SetActive(true);
        if (buttonRepeatGame is not null) buttonRepeatGame.Interactable = true;
        if (repeatAnswer is null) return;
        var rivalName = GameController.instance.Shown is { } game ? ShownNames.Rival(game) : "";
        repeatAnswer.Text = string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction(key) ?? "{0}", rivalName);
        repeatAnswer.GameObject.SetActive(true);
    }


    private static bool IsOnlineMatch => GameController.instance.currentGame?.IsOnline() ?? false;

    /// <summary>The amounts shown are what the match owner paid for this match.</summary>
    private void ShowWhatWasPaid()
    {
        if (!GameController.HasInstance || GameController.instance.PayOfCurrentMatch is not { } pay)
        {
            Debug.LogWarning("A points screen opened without a decided match; it shows what it was built with");
            return;
        }
        coinsToGivePlayer = pay.coinsToGivePlayer;
        powerToGivePlayer = pay.powerToGivePlayer;
        cupsToGivePlayer = pay.cupsToGivePlayer;
    }

    private void ShowAmounts(int factor)
    {
        if (coinsEarned is not null) coinsEarned.Text = Earned(coinsToGivePlayer * factor);
        if (powerEarned is not null) powerEarned.Text = Earned(powerToGivePlayer * factor);
        if (cupsEarned is not null) cupsEarned.Text = Earned(cupsToGivePlayer);
    }

    /// <summary>Every amount a screen pays reads the same way: "+10".</summary>
    public static string Earned(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
