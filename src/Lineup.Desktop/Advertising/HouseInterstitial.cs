using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>A full-window house advertisement that can be closed after a few seconds.</summary>
internal sealed class HouseInterstitial(HouseAdvertisingService service, string unitId) : IInterstitialAd, IHouseAd
{
    private HouseAdLoad? load;
    private GameObject? panel;
    private double closableAt;
    private Label? status;
    private Button? close;
    private Image? progress;

    public string UnitId => unitId;
    public bool IsLoaded { get; private set; }
    public bool IsShowing => GameObject.Exists(panel);
    public bool IsSpent { get; private set; }

    public event Action? Closed;

    public void Load() => load = service.BeginLoad();

    public void Show()
    {
        if (!IsLoaded) return;
        IsLoaded = false;
        var settings = service.Settings;
        (panel, status, close, progress) = HouseAdPanels.FullWindow(service.Canvas, "Interstitial", HouseAdContent.Pick(service.Random), service.IsTestUnit(unitId));
        close.AddListener(Close);
        closableAt = service.Now + settings.InterstitialCloseAfterSeconds;
        Tick(service.Now);
    }

    public void Tick(double now)
    {
        if (load?.EndIfDue(now) is { } filled)
        {
            load = null;
            IsLoaded = filled;
        }
        if (!IsShowing) return;
        var left = closableAt - now;
        close!.Interactable = left <= 0;
        status!.Text = left > 0 ? HouseAdPanels.Text("HOUSE_AD_CLOSE_IN", (int)Math.Ceiling(left)) : HouseAdPanels.Text("HOUSE_AD_CLOSE");
        progress!.FillAmount = (float)Math.Clamp(1 - left / service.Settings.InterstitialCloseAfterSeconds, 0, 1);
    }

    private void Close()
    {
        if (!IsShowing) return;
        GameObject.Destroy(panel);
        panel = null;
        IsSpent = true;
        Closed?.Invoke();
    }
}
