using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>The casino panel: the balances, and the pace of the casino interstitial shared by its two games.</summary>
public sealed class CasinoController : Singleton<CasinoController>
{
    /// <summary>The main menu beneath this panel; set by the scene.</summary>
    public IMainMenu? mainMenu;

    public Label? userCoins;
    public Label? userGems;
    public Label? userPower;
    /// <summary>
    /// Host time, in seconds, of the next label refresh; at 0 the first Update with a player loaded
    /// fills the labels.
    /// </summary>
    public float nextMenuInfoRefresh;

    private CasinoInterstitialTimer? interstitial;

    /// <summary>
    /// Created on first use and then kept, since the timer holds the moment of the last ask; a new
    /// one would allow an ad at once.
    /// </summary>
    public CasinoInterstitialTimer Interstitial
        => interstitial ??= new CasinoInterstitialTimer(GameObject.Host.Services.Get<IUtcClock>() ?? SystemUtcClock.Instance);

    public DateTime lastInterstitial => Interstitial.lastInterstitial;

    protected override void Update()
    {
        var now = (float)GameObject.Host.Time.Time;
        // The deadline stays put while no player is loaded, so the labels fill on the first update
        // after loading.
        if (now < nextMenuInfoRefresh || !Core.HasPlayer) return;
        nextMenuInfoRefresh = now + 1;
        if (userCoins is not null) userCoins.Text = Core.GetEconomy(Exchange.Coin).ToString(CultureInfo.InvariantCulture);
        if (userGems is not null) userGems.Text = Core.GetEconomy(Exchange.Gem).ToString(CultureInfo.InvariantCulture);
        if (userPower is not null) userPower.Text = Core.GetEconomy(Exchange.Power).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A roulette spin or a slot play has ended: asks for the casino interstitial when its pause is over.</summary>
    public void GameEnded()
    {
        // A true result has already restarted the 120 s pause, even if no AdsController exists to
        // show anything.
        if (!Interstitial.GameEnded()) return;
        if (AdsController.HasInstance) AdsController.instance.ShowInterstitial(InterstitialType.Casino, CasinoInterstitialTimer.InterstitialDelay);
    }

    public void HideMainPanel() => mainMenu?.ShowMainMenu(false);

    public void ShowMainPanel() => mainMenu?.ShowMainMenu(true);

    public void ClosePanel()
    {
        mainMenu?.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }
}
