/*
 * Drives the whole game by advancing its clock and clicking buttons found by their path, with
 * HouseAdvertisingService as its advertising service. One test claims free coins and follows the
 * balance, the cooldown and the wait notice after an advertisement is watched or closed early. The
 * other makes the loads fail, then lets them fill, and looks at what the controller holds before
 * and after. Both register their services before the game starts.
 */
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Ads;
using Lineup.Game.Scene;
using Lineup.Game.Platform;
using Lineup.Engine.Storage;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop.Tests;

/// <summary>The whole game with the shipped settings and the house advertisements: a free gift watched in the window's advertisement.</summary>
public sealed class HouseAdvertisingInGameTests
{
    /// <summary>
    /// Full fill rate and no show failures take chance out of the run, so a test that needs
    /// failures asks for them with a changed copy.
    /// </summary>
    private static readonly HouseAdvertisingSettings Always = new() { FillRate = 1, ShowFailureRate = 0 };

    [Theory]
    [InlineData(16, true)]
    [InlineData(10, false)]
    public void Free_coins_are_paid_once_for_a_house_advertisement_watched_to_its_end_and_not_for_one_closed_early(double watchedSeconds, bool paid)
    {
        var game = new GameHost(new InMemoryPreferenceStore(), 5);
        var settings = DesktopHost.ReadSettings(DesktopConfiguration.ShippedFile());
        game.Services.Register(settings);
        game.Services.Register<IAdvertisingService>(new HouseAdvertisingService(game, Always, settings.Advertising, seed: 5));
        LineupGame.Start(game);
        game.Advance(Always.LoadSeconds + 0.5);
        using var scope = game.Enter();
        // Taken before the claim, so the test depends on the change and not on what a new player
        // starts with.
        var coins = Core.GetEconomy(Exchange.Coin);

        Assert.True(game.FindObject("HouseAdvertising/Banner") is { ActiveInHierarchy: true });
        // With the shipped settings a first start opens the walk-through over the menu.
        Assert.True(Press(game, "Overlay/HowToPlay/Window/Close"));
        Assert.True(Press(game, "Canvas/Menu/FreeGiftsButton"));
        Assert.True(Press(game, "Overlay/FreeGifts/Window/Coins/Claim"));
        Assert.True(game.FindObject("HouseAdvertising/Rewarded") is { ActiveInHierarchy: true });
        Assert.Equal("Test advertisement", game.FindObject("HouseAdvertising/Rewarded/Window/Tag")!.GetComponent<Label>()!.Text);
        // The advertisement is closed by its button in both cases; only the time before that
        // differs, 16 s being enough for the reward and 10 s not.
        game.Advance(watchedSeconds);
        Assert.True(Press(game, "HouseAdvertising/Rewarded/Window/Close"));
        // Two polling intervals give the controller time to notice the closing and to update the
        // balance and the window.
        game.Advance(2 * AdsController.PollSeconds);

        Assert.Equal(coins + (paid ? FreeStuffRequestController.FreeCoinsAmount : 0), Core.GetEconomy(Exchange.Coin));
        Assert.Equal(paid, game.FindObject("Overlay/FreeGifts/Window/Coins/Cooldown")!.ActiveInHierarchy);
        // Closed early, the claim comes back only once the next advertisement has loaded, and says so meanwhile.
        Assert.False(game.FindObject("Overlay/FreeGifts/Window/Coins/Claim")!.GetComponent<Button>()!.CanBeClicked);
        Assert.Equal(!paid, game.FindObject("Overlay/FreeGifts/Window/Coins/AdWait")!.ActiveInHierarchy);
        game.Advance(Always.LoadSeconds + 0.5);
        Assert.True(AdsController.instance.IsRewardedReady(RewardedType.FreeCoins));
        // With an advertisement ready again, the player who closed early can claim, while the one
        // who was paid is still held back by the cooldown.
        Assert.Equal(!paid, game.FindObject("Overlay/FreeGifts/Window/Coins/Claim")!.GetComponent<Button>()!.CanBeClicked);
    }

    [Fact]
    public void Full_window_advertisements_that_fail_to_load_are_asked_for_again_after_a_back_off_until_one_fills()
    {
        var game = new GameHost(new InMemoryPreferenceStore(), 5);
        var settings = DesktopHost.ReadSettings(DesktopConfiguration.ShippedFile());
        game.Services.Register(settings);
        // Kept in a variable because its settings are swapped later, while the game runs.
        var house = new HouseAdvertisingService(game, Always with { FillRate = 0 }, settings.Advertising, seed: 5);
        game.Services.Register<IAdvertisingService>(house);
        LineupGame.Start(game);
        using var scope = game.Enter();
        // An entry without an advertisement counts as not loaded. An empty list would count as
        // loaded, so the first check, which expects false, also shows that there are entries.
        bool AllLoaded() => AdsController.instance.interstitials.TrueForAll(entry => entry.ad is { IsLoaded: true });
        int Asked() => AdsController.instance.interstitials.Count(entry => entry.ad is not null);

        // Every load of the stand-in fails: the first at once, the retries after 5, 10 and 20 s.
        game.Advance(Always.LoadSeconds + AdsController.RetryFirstSeconds + 10 + 20 + 1);
        Assert.False(AllLoaded());
        // Remembers the advertisements held after the failures, to tell later whether the retry
        // replaced them.
        var units = AdsController.instance.interstitials.Select(entry => entry.ad).ToList();
        house.Settings = Always;
        // The next retry comes 40 s after the last failure; its load then takes its time and fills.
        game.Advance(40 + Always.LoadSeconds + 0.5);
        Assert.True(AllLoaded());
        // The list has one item per entry, null or not, so equal counts mean that no entry is
        // without an advertisement.
        Assert.Equal(Asked(), units.Count);
        // A retry brings a new advertisement object in each entry and does not load the failed one
        // again.
        Assert.All(AdsController.instance.interstitials, entry => Assert.DoesNotContain(entry.ad, units));
    }

    /// <summary>
    /// Gives false when the object is missing, has no Button or does not take the click, so callers
    /// assert the result. The clock moves on by 0.1 s in each case, which lets the game react
    /// before the next step.
    /// </summary>
    private static bool Press(GameHost game, string path)
    {
        var pressed = game.FindObject(path)?.GetComponent<Button>()?.Click() ?? false;
        game.Advance(0.1);
        return pressed;
    }
}
