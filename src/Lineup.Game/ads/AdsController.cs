using System.Collections;
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Ads;

/// <summary>
/// The one place that talks to the advertising service. With <see cref="show"/> off nothing is
/// initialised, loaded or shown; a rewarded request then counts as watched, and its reward is handed
/// over at the next poll like any other, so a screen that asked for it is never left waiting.
/// </summary>
public sealed class AdsController : Singleton<AdsController>
{
    public const float PollSeconds = 0.5f;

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

    /// <summary>Whether a rewarded advertisement of the kind is loaded and could be shown now (never with advertising off).</summary>
    public bool IsRewardedReady(RewardedType type)
        => show && rewardeds.Exists(entry => entry.type == type && entry.ad is { IsLoaded: true });

    protected override void Awake() => GameObject.SurvivesSceneChanges = true;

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
        service.ShowBanner(bannerId);
        banner = true;
    }

    public void HideBanner()
    {
        if (!banner) return;
        Service?.HideBanner();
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
        foreach (var entry in rewardeds) entry.ad = CreateRewarded(service, entry.id);
        foreach (var entry in interstitials) entry.ad = CreateInterstitial(service, entry.id);
        ShowAdBanner();
    }

    private IRewardedAd CreateRewarded(IAdvertisingService service, string unitId)
    {
        var ad = service.CreateRewarded(unitId);
        ad.UserEarnedReward += () => lastRewardedStatus = RewardedStatus.Done;
        // A load failure comes from an advertisement that is not on screen: it answers a request left
        // with nothing to show, but never overrides the outcome of the one being watched.
        ad.FailedToLoad += () =>
        {
            if (lastRewardedStatus == RewardedStatus.None) lastRewardedStatus = RewardedStatus.Failed;
        };
        ad.FailedToShow += () => lastRewardedStatus = RewardedStatus.Failed;
        ad.Closed += OnRewardedClosed;
        ad.Load();
        return ad;
    }

    private IInterstitialAd CreateInterstitial(IAdvertisingService service, string unitId)
    {
        var ad = service.CreateInterstitial(unitId);
        if (!show) return ad;
        ad.Closed += OnInterstitialClosed;
        ad.Load();
        return ad;
    }

    private void OnRewardedClosed()
    {
        if (Service is { } service)
            foreach (var entry in rewardeds)
                if (entry.type == lastRewarded) entry.ad = CreateRewarded(service, entry.id);
        if (lastRewardedStatus != RewardedStatus.Done) lastRewardedStatus = RewardedStatus.Failed;
    }

    private void OnInterstitialClosed()
    {
        if (Service is not { } service) return;
        foreach (var entry in interstitials)
            if (entry.type == lastInterstitial) entry.ad = CreateInterstitial(service, entry.id);
    }

    private IEnumerator ShowInterstitialDelayed(InterstitialType type, float delay)
    {
        yield return new WaitForSeconds(delay);
        foreach (var entry in interstitials)
            if (entry.type == type && entry.ad is { IsLoaded: true } ad) ad.Show();
    }

    private static void Dispatch(RewardedType type, bool earned)
    {
        if (type is not (RewardedType.FreeCoins or RewardedType.FreePower) || !FreeStuffRequestController.HasInstance) return;
        if (type == RewardedType.FreeCoins) FreeStuffRequestController.instance.FreeCoinsResponse(earned);
        else FreeStuffRequestController.instance.FreePowerResponse(earned);
    }
}
