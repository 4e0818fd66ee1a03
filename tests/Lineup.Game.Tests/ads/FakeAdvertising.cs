/*
 * Stands in for the advertising service so that tests decide whether advertisements load and when
 * they are earned, closed or failed. StartGame registers one fake as IAdvertisingService in a new
 * game and returns both. The game then creates advertisements through the fake, which keeps each
 * one in a list, and the tests pick them out by unit id to raise their events. Nothing happens by
 * itself after Show: an advertisement stays on screen until the test ends it.
 */
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Tests.Ads;

/// <summary>An advertising service whose advertisements load at once and are watched, earned and closed by the test.</summary>
public sealed class FakeAdvertising : IAdvertisingService
{
    /// <summary>
    /// The live and test ids differ for each kind, so the ids a game has used reveal which set it
    /// chose.
    /// </summary>
    public static readonly AdvertisingSettings Settings = new()
    {
        BannerId = "live-banner",
        InterstitialIds = new() { ["GameplayStart"] = "live-start", ["GameplayOnline"] = "live-online", ["GameplayOffline"] = "live-offline", ["Casino"] = "live-casino" },
        RewardedIds = new() { ["FreeCoins"] = "live-coins", ["FreePower"] = "live-power", ["GameX2"] = "live-x2" },
        BannerTestId = "test-banner",
        InterstitialTestId = "test-interstitial",
        RewardedTestId = "test-rewarded",
        UseTestMode = false,
    };

    /// <summary>
    /// Advertisements are added in order of creation and are not removed after closing, so tests
    /// can total their counters and take the last one as the newest.
    /// </summary>
    public List<FakeInterstitial> Interstitials { get; } = [];
    public List<FakeRewarded> Rewardeds { get; } = [];
    public List<string> Banners { get; } = [];

    /// <summary>Whether the advertisements created from now on load.</summary>
    public bool Fills { get; set; } = true;

    /// <summary>
    /// Lists a unit once for each advertisement or banner call, so ids can repeat.
    /// </summary>
    public IEnumerable<string> UnitsInUse => Interstitials.Select(ad => ad.UnitId).Concat(Rewardeds.Select(ad => ad.UnitId)).Concat(Banners);

    /// <summary>The whole game with advertising on, served by a new fake.</summary>
    public static (GameHarness Game, FakeAdvertising Ads) StartGame(bool testMode = false, Action<GameHost>? registerServices = null)
    {
        var ads = new FakeAdvertising();
        // Builds new settings for each game so that testMode can vary without changing the shared
        // Settings; the ids are the same ones.
        var settings = new GameSettings
        {
            ProfilePassword = CoreTestGame.Settings.ProfilePassword,
            ProfileSalt = CoreTestGame.Settings.ProfileSalt,
            Advertising = new AdvertisingSettings
            {
                BannerId = Settings.BannerId, InterstitialIds = Settings.InterstitialIds, RewardedIds = Settings.RewardedIds,
                BannerTestId = Settings.BannerTestId, InterstitialTestId = Settings.InterstitialTestId, RewardedTestId = Settings.RewardedTestId,
                UseTestMode = testMode,
            },
        };
        // The caller's own registrations run after the settings and the fake are in place.
        var game = InterfaceGame.Start(registerServices: host =>
        {
            host.Services.Register(settings);
            host.Services.Register<IAdvertisingService>(ads);
            registerServices?.Invoke(host);
        });
        return (game, ads);
    }

    public void Initialize() { }

    /// <summary>
    /// Hands over the current value of Fills, which the advertisement keeps. Changing Fills later
    /// affects only those created after it, and loading is left to the caller.
    /// </summary>
    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new FakeInterstitial(unitId, Fills);
        Interstitials.Add(ad);
        return ad;
    }

    public IRewardedAd CreateRewarded(string unitId)
    {
        var ad = new FakeRewarded(unitId, Fills);
        Rewardeds.Add(ad);
        return ad;
    }

    public void ShowBanner(string unitId) => Banners.Add(unitId);

    public void HideBanner() { }

    /// <summary>Closes every full-window advertisement on screen, as a player would.</summary>
    public void CloseInterstitials()
    {
        // Copies the list first, because a Closed handler may create the next interstitial, and
        // adding to Interstitials during the enumeration would throw.
        foreach (var ad in Interstitials.Where(ad => ad.IsShowing).ToList()) ad.Close();
    }

    /// <summary>The advertisement of the unit that is shown now.</summary>
    public FakeRewarded Showing(string unitId) => Rewardeds.Single(ad => ad.UnitId == unitId && ad.IsShowing);
}

/// <summary>
/// Counts loads and shows so that tests can check how often the game asked, and leaves closing to
/// the test.
/// </summary>
public sealed class FakeInterstitial(string unitId, bool fills) : IInterstitialAd
{
    public string UnitId { get; } = unitId;
    public bool IsLoaded { get; private set; }
    public int Loads { get; private set; }
    public int Shows { get; private set; }
    public bool IsShowing { get; private set; }

    public event Action? Closed;
    public event Action? FailedToLoad;

    /// <summary>
    /// Settles before it returns: either IsLoaded is true, or FailedToLoad has been raised with
    /// IsLoaded already false. Handlers must therefore be attached before the call.
    /// </summary>
    public void Load()
    {
        Loads++;
        IsLoaded = fills;
        if (!fills) FailedToLoad?.Invoke();
    }

    /// <summary>
    /// Uses up the load, so the advertisement counts as not loaded from the moment it opens.
    /// </summary>
    public void Show()
    {
        Shows++;
        IsLoaded = false;
        IsShowing = true;
    }

    public void Close()
    {
        // Cleared before the event, so a handler that looks for advertisements on screen no longer
        // finds this one.
        IsShowing = false;
        Closed?.Invoke();
    }
}

/// <summary>
/// Separates earning from closing, so a test can play a full watch, an early close or a failed
/// show.
/// </summary>
public sealed class FakeRewarded(string unitId, bool fills) : IRewardedAd
{
    public string UnitId { get; } = unitId;
    public bool IsLoaded { get; private set; }
    public bool IsShowing { get; private set; }
    public int Loads { get; private set; }

    public event Action? UserEarnedReward;
    public event Action? Closed;
    public event Action? FailedToLoad;
    public event Action? FailedToShow;

    public void Load()
    {
        Loads++;
        IsLoaded = fills;
        if (!fills) FailedToLoad?.Invoke();
    }

    public void Show()
    {
        IsLoaded = false;
        IsShowing = true;
    }

    /// <summary>
    /// Raises the reward only; the advertisement is still showing until Close is called.
    /// </summary>
    public void WatchToTheEnd() => UserEarnedReward?.Invoke();

    public void Close()
    {
        IsShowing = false;
        Closed?.Invoke();
    }

    /// <summary>
    /// Ends the showing without raising Closed or the reward, so the game learns of it through
    /// FailedToShow alone.
    /// </summary>
    public void FailToShow()
    {
        IsShowing = false;
        FailedToShow?.Invoke();
    }
}
