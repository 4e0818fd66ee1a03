using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// Our own advertising service for the desktop, which shows the game's own goods: advertisements load
/// a while after they are asked for and may not fill, are shown over the whole window on the game's
/// clock, and report through their events on the game's thread.
/// </summary>
public sealed class HouseAdvertisingService : IAdvertisingService
{
    private readonly GameHost game;
    private readonly AdvertisingSettings units;
    private readonly List<IHouseAd> ads = [];
    private GameObject? canvas;
    private HouseBanner? banner;

    public HouseAdvertisingService(GameHost game, HouseAdvertisingSettings settings, AdvertisingSettings units, int? seed)
    {
        this.game = game;
        this.units = units;
        Settings = settings;
        Random = seed is { } value ? new Random(value) : new Random();
        game.AddFramePump(Tick);
    }

    public HouseAdvertisingSettings Settings { get; internal set; }

    internal Random Random { get; }

    internal double Now => game.Time.UnscaledTime;

    internal GameObject Canvas => canvas is { IsDestroyed: false } live ? live : canvas = HouseAdPanels.Canvas(game);

    /// <summary>Whether a banner strip is on screen now.</summary>
    public bool BannerShown => banner is { IsShowing: true };

    public void Initialize() { }

    public IInterstitialAd CreateInterstitial(string unitId) => Track(new HouseInterstitial(this, unitId));

    public IRewardedAd CreateRewarded(string unitId) => Track(new HouseRewarded(this, unitId));

    public void ShowBanner(string unitId)
    {
        HideBanner();
        banner = Track(new HouseBanner(this, unitId));
    }

    public void HideBanner()
    {
        if (banner is null) return;
        banner.Destroy();
        banner = null;
    }

    internal HouseAdLoad BeginLoad() => new(Now + Settings.LoadSeconds, Random.NextDouble() < Settings.FillRate);

    internal bool ShowFails() => Random.NextDouble() < Settings.ShowFailureRate;

    internal bool IsTestUnit(string unitId) => unitId.Length > 0 && (unitId == units.BannerTestId || unitId == units.InterstitialTestId || unitId == units.RewardedTestId);

    private T Track<T>(T ad) where T : IHouseAd
    {
        ads.Add(ad);
        return ad;
    }

    private void Tick()
    {
        var now = Now;
        // Each advertisement is used once; the controller asks for a fresh one after it closes.
        ads.RemoveAll(ad => ad.IsSpent);
        for (var i = 0; i < ads.Count; i++) ads[i].Tick(now);
    }
}

/// <summary>A house advertisement that follows the game's clock.</summary>
internal interface IHouseAd
{
    /// <summary>Shown and closed, or failed to show: it will not be used again.</summary>
    bool IsSpent { get; }

    void Tick(double now);
}
