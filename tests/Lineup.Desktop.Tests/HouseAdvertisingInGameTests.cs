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
        var coins = Core.GetEconomy(Exchange.Coin);

        Assert.True(game.FindObject("HouseAdvertising/Banner") is { ActiveInHierarchy: true });
        Assert.True(Press(game, "Canvas/Menu/FreeGiftsButton"));
        Assert.True(Press(game, "Overlay/FreeGifts/Window/Coins/Claim"));
        Assert.True(game.FindObject("HouseAdvertising/Rewarded") is { ActiveInHierarchy: true });
        Assert.Equal("Test advertisement", game.FindObject("HouseAdvertising/Rewarded/Window/Tag")!.GetComponent<Label>()!.Text);
        game.Advance(watchedSeconds);
        Assert.True(Press(game, "HouseAdvertising/Rewarded/Window/Close"));
        game.Advance(2 * AdsController.PollSeconds);

        Assert.Equal(coins + (paid ? FreeStuffRequestController.FreeCoinsAmount : 0), Core.GetEconomy(Exchange.Coin));
        Assert.Equal(paid, game.FindObject("Overlay/FreeGifts/Window/Coins/Cooldown")!.ActiveInHierarchy);
        // Closed early, the claim comes back only once the next advertisement has loaded, and says so meanwhile.
        Assert.False(game.FindObject("Overlay/FreeGifts/Window/Coins/Claim")!.GetComponent<Button>()!.CanBeClicked);
        Assert.Equal(!paid, game.FindObject("Overlay/FreeGifts/Window/Coins/AdWait")!.ActiveInHierarchy);
        game.Advance(Always.LoadSeconds + 0.5);
        Assert.True(AdsController.instance.IsRewardedReady(RewardedType.FreeCoins));
        Assert.Equal(!paid, game.FindObject("Overlay/FreeGifts/Window/Coins/Claim")!.GetComponent<Button>()!.CanBeClicked);
    }

    private static bool Press(GameHost game, string path)
    {
        var pressed = game.FindObject(path)?.GetComponent<Button>()?.Click() ?? false;
        game.Advance(0.1);
        return pressed;
    }
}
