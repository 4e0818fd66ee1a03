using Lineup.Engine;
using Lineup.Game;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>The strip at the bottom of the window; it shows itself once loaded, and a load that fails leaves nothing.</summary>
internal sealed class HouseBanner(HouseAdvertisingService service, string unitId) : IHouseAd
{
    private HouseAdLoad? load = service.BeginLoad();
    private GameObject? strip;

    public bool IsShowing => GameObject.Exists(strip);
    public bool IsSpent { get; private set; }

    public void Tick(double now)
    {
        if (load?.EndIfDue(now) is not { } filled) return;
        load = null;
        if (filled) strip = HouseAdPanels.Banner(service.Canvas, HouseAdContent.Pick(service.Random), service.IsTestUnit(unitId));
    }

    public void Destroy()
    {
        load = null;
        GameObject.Destroy(strip);
        strip = null;
        IsSpent = true;
    }
}
