/*
 * Counts down on the game's clock before its close button unlocks; the base class drives the ticks
 * and handles loading and closing.
 */
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop;

/// <summary>A full-window house advertisement that can be closed after a few seconds.</summary>
internal sealed class HouseInterstitial(HouseAdvertisingService service, string unitId) : HouseFullWindowAd(service, unitId), IInterstitialAd
{
    private double closableAt;
    private Button? close;

    public void Show()
    {
        if (!IsLoaded) return;
        close = Open("Interstitial");
        closableAt = Service.Now + Service.Settings.InterstitialCloseAfterSeconds;
        // Needs both fields set; locks the button and writes the countdown without waiting for the
        // next frame.
        Tick(Service.Now);
    }

    protected override void TickShowing(double now)
    {
        var left = closableAt - now;
        close!.Interactable = left <= 0;
        // Rounded up, so 4.2 seconds left reads 5, not 4.
        ShowCountdown(left > 0 ? HouseAdPanels.Text("HOUSE_AD_CLOSE_IN", (int)Math.Ceiling(left)) : HouseAdPanels.Text("HOUSE_AD_CLOSE"),
            left, Service.Settings.InterstitialCloseAfterSeconds);
    }
}
