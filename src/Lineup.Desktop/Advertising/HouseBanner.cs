using Lineup.Engine;
using Lineup.Game;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// The strip at the bottom of the window; it shows itself once loaded. A load that fails leaves the
/// strip empty and tries again a while later, as a banner view refreshes itself.
/// </summary>
internal sealed class HouseBanner(HouseAdvertisingService service, string unitId) : IHouseAd
{
    private HouseAdLoad? load = service.BeginLoad();
    private double? retryAt;
    private GameObject? strip;

    public bool IsShowing => GameObject.Exists(strip);
    public bool IsSpent { get; private set; }

    public void Tick(double now)
    {
        if (retryAt is { } at && now >= at)
        {
            retryAt = null;
            load = service.BeginLoad();
        }
        if (load?.EndIfDue(now) is not { } filled) return;
        load = null;
        if (filled) strip = HouseAdPanels.Banner(service.Canvas, HouseAdContent.Pick(service.Random), service.IsTestUnit(unitId));
        else retryAt = now + service.Settings.BannerRetrySeconds;
    }

    public void Destroy()
    {
        load = null;
        retryAt = null;
        GameObject.Destroy(strip);
        strip = null;
        IsSpent = true;
    }
}
