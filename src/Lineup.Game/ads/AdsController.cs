using System.Collections;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ads;

/// <summary>
/// The one place that talks to the advertising service. With <see cref="show"/> off nothing is
/// initialised, loaded or shown; a rewarded request then counts as watched, and its reward is handed
/// over at the next poll like any other, so a screen that asked for it is never left waiting.
/// A full-window advertisement never runs over a match's clock: the match-start one holds the first
/// turn back until it is closed, at most one shows per match, and none within
/// <see cref="minSecondsBetweenInterstitials"/> of the last. An advertisement, rewarded or full-window,
/// that fails to load is asked for again after a back-off that doubles up to <see cref="RetryMaxSeconds"/>;
/// a rewarded one that fails to show is replaced at once.
/// </summary>
public sealed class AdsController : Singleton<AdsController>, IMatchStartHold, IResultAdvertising
{
    public const float PollSeconds = 0.5f;
    public const double RetryFirstSeconds = 5;
    public const double RetryMaxSeconds = 80;

    public bool useTestMode;
    public bool show = true;
    public string bannerId = "";
    public List<InterstitialModel> interstitials = [];
    public List<RewardedModel> rewardeds = [];
    public RewardedType lastRewarded = RewardedType.None;
    public RewardedStatus lastRewardedStatus = RewardedStatus.None;
    public InterstitialType lastInterstitial = InterstitialType.None;
    public string interTestId = "";
    public string rewardTestId = "";
    public string bannerTestId = "";
    public bool banner;
    public bool TestMode = true;
    public float nextRefresh;
    public double minSecondsBetweenInterstitials = AdvertisingSettings.DefaultMinSecondsBetweenInterstitials;

    /// <summary>When the last full-window advertisement was shown (unscaled game clock), and in which match.</summary>
    private double? lastInterstitialShownAt;
    private int? lastInterstitialMatch;

    /// <summary>The first turn of the match being started, waiting for the match-start advertisement to close.</summary>
    private Action? heldFirstTurn;

    /// <summary>The units whose advertisement failed, and when each asks for the next.</summary>
    private readonly AdReloadBackOff<RewardedModel> rewardedRetries = new(RetryFirstSeconds, RetryMaxSeconds);
    private readonly AdReloadBackOff<InterstitialModel> interstitialRetries = new(RetryFirstSeconds, RetryMaxSeconds);

    /// <summary>
    /// Whether the last rewarded request still waits for its outcome. Each request is answered once: a
    /// close or a failed background reload after the answer was handed over must not answer it again.
    /// </summary>
    private bool awaitingOutcome;

    private static IAdvertisingService? Service => GameHost.Current.Services.Get<IAdvertisingService>();

    /// <summary>
    /// Raised by the poll, on the game's thread, once for every rewarded outcome it hands over: the kind,
    /// and whether it was watched to its end. The screens that asked for one listen here.
    /// </summary>
    public event Action<RewardedType, bool>? RewardedOutcome;

    public bool IsOn => show;

    /// <summary>Whether a rewarded advertisement of the kind is loaded and could be shown now (never with advertising off).</summary>
    public bool IsRewardedReady(RewardedType type)
        => show && rewardeds.Exists(entry => entry.type == type && entry.ad is { IsLoaded: true });

    /// <summary>
    /// When a rewarded advertisement of the kind may be ready: zero when it is, the seconds until the
    /// next load is asked for after a failure, or null while one is loading (or none is configured).
    /// </summary>
    public double? RewardedReadyIn(RewardedType type)
    {
        if (IsRewardedReady(type)) return 0;
        return rewardedRetries.SoonestIn(entry => entry.type == type, Now);
    }

    /// <summary>Whether a full-window advertisement may open now: advertising on, none yet in this match, and the pause since the last one over.</summary>
    public bool MayShowInterstitial(InterstitialType type)
    {
        if (!show) return false;
        if (lastInterstitialShownAt is { } last && Now - last < minSecondsBetweenInterstitials) return false;
        if (IsMatchKind(type) && CurrentMatch is { } match && match == lastInterstitialMatch) return false;
        return true;
    }

    /// <summary>The match-start advertisement of a match against the computer shows before its clock starts, which waits for it to close.</summary>
    public void HoldFirstTurn(GameTypeEnum type, Action begin)
    {
        if (type != GameTypeEnum.Alone || !MayShowInterstitial(InterstitialType.GameplayStart) || !ShowLoadedInterstitial(InterstitialType.GameplayStart))
        {
            begin();
            return;
        }
        heldFirstTurn = begin;
    }

    private double Now => GameObject.Host.Time.UnscaledTime;

    private static int? CurrentMatch => GameController.HasInstance && GameController.instance.currentGame is not null ? GameController.instance.matchSerial : null;

    /// <summary>A match whose clock may run: begun and not yet decided.</summary>
    private static bool MatchInPlay => GameController.HasInstance && GameController.instance.currentGame is not null && !GameController.instance.Referee.IsDecided;

    private static bool IsMatchKind(InterstitialType type) => type is InterstitialType.GameplayStart or InterstitialType.GameplayOffline or InterstitialType.GameplayOnline;

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        GameObject.Host.Services.Register<IMatchStartHold>(this);
    }

    protected override void Start()
    {
        TestMode = useTestMode;
        if (TestMode)
        {
            foreach (var entry in interstitials) entry.id = interTestId;
            foreach (var entry in rewardeds) entry.id = rewardTestId;
            bannerId = bannerTestId;
        }
        Initialise();
    }

    protected override void Update()
    {
        RetryFailedAdvertisements();
        var now = (float)GameObject.Host.Time.Time;
        if (now <= nextRefresh) return;
        nextRefresh = now + PollSeconds;
        if (lastRewardedStatus is not (RewardedStatus.Failed or RewardedStatus.Done)) return;
        var earned = lastRewardedStatus == RewardedStatus.Done;
        lastRewardedStatus = RewardedStatus.None;
        if (!awaitingOutcome) return;
        awaitingOutcome = false;
        Dispatch(lastRewarded, earned);
        if (lastRewarded != RewardedType.None) RewardedOutcome?.Invoke(lastRewarded, earned);
    }

    public void ShowInterstitial(InterstitialType type, float delay)
    {
        if (!show) return;
        lastInterstitial = type;
        StartRoutine(ShowInterstitialDelayed(type, delay));
    }

    public void ShowRewarded(RewardedType type)
    {
        lastRewarded = type;
        awaitingOutcome = true;
        if (!show)
        {
            // Free gifts are given without advertising; a match's doubling is paid only for an advertisement watched to its end.
            lastRewardedStatus = type == RewardedType.GameX2 ? RewardedStatus.Failed : RewardedStatus.Done;
            return;
        }
        foreach (var entry in rewardeds)
        {
            if (entry.type != type || entry.ad is not { IsLoaded: true } ad) continue;
            lastRewardedStatus = RewardedStatus.Waiting;
            ad.Show();
        }
    }

    public void ShowAdBanner()
    {
        if (!show || Service is not { } service) return;
        HideBanner();
        // The strip is kept clear from the moment the banner is asked for, so the layout does not jump when it arrives.
        GameObject.Host.ReservedBottom = AdvertisingSettings.BannerStripHeight;
        service.ShowBanner(bannerId);
        banner = true;
    }

    public void HideBanner()
    {
        if (!banner) return;
        Service?.HideBanner();
        GameObject.Host.ReservedBottom = 0;
        banner = false;
    }

    private void Initialise()
    {
        if (!show) return;
        if (Service is not { } service)
        {
            Debug.LogWarning("Advertising is on but no advertising service is registered; no advertisement will show");
            return;
        }
        service.Initialize();
        foreach (var entry in rewardeds) entry.ad = CreateRewarded(service, entry);
        foreach (var entry in interstitials) entry.ad = CreateInterstitial(service, entry);
        ShowAdBanner();
    }

    private IRewardedAd CreateRewarded(IAdvertisingService service, RewardedModel entry)
    {
        var ad = service.CreateRewarded(entry.id);
        ad.UserEarnedReward += () => lastRewardedStatus = RewardedStatus.Done;
        // A load failure comes from an advertisement that is not on screen: it answers a request left
        // with nothing to show, but never overrides the outcome of the one being watched.
        ad.FailedToLoad += () =>
        {
            if (lastRewardedStatus == RewardedStatus.None) lastRewardedStatus = RewardedStatus.Failed;
            RetryLater(rewardedRetries, entry, entry.id, afterLoadFailure: true);
        };
        // A failed show says nothing about the next load: another is asked for at once.
        ad.FailedToShow += () =>
        {
            lastRewardedStatus = RewardedStatus.Failed;
            RetryLater(rewardedRetries, entry, entry.id, afterLoadFailure: false);
        };
        ad.Closed += OnRewardedClosed;
        ad.Load();
        return ad;
    }

    private IInterstitialAd CreateInterstitial(IAdvertisingService service, InterstitialModel entry)
    {
        var ad = service.CreateInterstitial(entry.id);
        if (!show) return ad;
        ad.Closed += OnInterstitialClosed;
        ad.FailedToLoad += () => RetryLater(interstitialRetries, entry, entry.id, afterLoadFailure: true);
        ad.Load();
        return ad;
    }

    private void OnRewardedClosed()
    {
        if (Service is { } service)
            foreach (var entry in rewardeds)
                if (entry.type == lastRewarded) entry.ad = CreateRewarded(service, entry);
        if (lastRewardedStatus != RewardedStatus.Done) lastRewardedStatus = RewardedStatus.Failed;
    }

    private void OnInterstitialClosed()
    {
        if (Service is { } service)
            foreach (var entry in interstitials)
                if (entry.type == lastInterstitial) entry.ad = CreateInterstitial(service, entry);
        var firstTurn = heldFirstTurn;
        heldFirstTurn = null;
        firstTurn?.Invoke();
    }

    private IEnumerator ShowInterstitialDelayed(InterstitialType type, float delay)
    {
        yield return new WaitForSeconds(delay);
        // Only the match-start advertisement may open over a match, and it holds the clock; any other waits for none to be in play.
        if (MatchInPlay || !MayShowInterstitial(type)) yield break;
        ShowLoadedInterstitial(type);
    }

    /// <summary>Shows the one loaded advertisement of the kind, if there is one, and remembers when and in which match.</summary>
    private bool ShowLoadedInterstitial(InterstitialType type)
    {
        if (interstitials.Find(entry => entry.type == type && entry.ad is { IsLoaded: true }) is not { ad: { } ad }) return false;
        lastInterstitial = type;
        lastInterstitialShownAt = Now;
        lastInterstitialMatch = CurrentMatch;
        ad.Show();
        return true;
    }

    private void RetryLater<TUnit>(AdReloadBackOff<TUnit> retries, TUnit entry, string unitId, bool afterLoadFailure) where TUnit : class
    {
        var wait = retries.Failed(entry, afterLoadFailure, Now);
        Debug.Log($"The advertisement \"{unitId}\" failed; another is asked for in {wait:0} s");
    }

    private void RetryFailedAdvertisements()
    {
        if ((!rewardedRetries.AnyFailed && !interstitialRetries.AnyFailed) || Service is not { } service) return;
        var now = Now;
        rewardedRetries.ReloadDue(now, entry => entry.ad is { IsLoaded: true }, entry => entry.ad = CreateRewarded(service, entry));
        interstitialRetries.ReloadDue(now, entry => entry.ad is { IsLoaded: true }, entry => entry.ad = CreateInterstitial(service, entry));
    }

    private static void Dispatch(RewardedType type, bool earned)
    {
        if (type is not (RewardedType.FreeCoins or RewardedType.FreePower) || !FreeStuffRequestController.HasInstance) return;
        if (type == RewardedType.FreeCoins) FreeStuffRequestController.instance.FreeCoinsResponse(earned);
        else FreeStuffRequestController.instance.FreePowerResponse(earned);
    }
}
