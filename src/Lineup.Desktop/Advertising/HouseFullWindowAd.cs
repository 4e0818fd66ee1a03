using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// What the full-window house advertisements share: their load, their panel over the game with its status line
/// and progress bar, and closing it.
/// </summary>
internal abstract class HouseFullWindowAd(HouseAdvertisingService service, string unitId) : IHouseAd
{
    private HouseAdLoad? load;
    private GameObject? panel;
    private Label? status;
    private Image? progress;

    protected HouseAdvertisingService Service => service;

    public string UnitId => unitId;
    public bool IsLoaded { get; protected set; }
    public bool IsShowing => GameObject.Exists(panel);
    public bool IsSpent { get; protected set; }

    public event Action? Closed;
    public event Action? FailedToLoad;

    public void Load() => load = service.BeginLoad();

    public void Tick(double now)
    {
        if (load?.EndIfDue(now) is { } filled)
        {
            load = null;
            IsLoaded = filled;
            if (!filled) FailedToLoad?.Invoke();
        }
        if (!IsShowing) return;
        TickShowing(now);
    }

    /// <summary>Called on every tick while the panel is showing.</summary>
    protected abstract void TickShowing(double now);

    /// <summary>Uses up the loaded advertisement and opens its panel; the close button it returns already closes it.</summary>
    protected Button Open(string name)
    {
        IsLoaded = false;
        Button close;
        (panel, status, close, progress) = HouseAdPanels.FullWindow(service.Canvas, name, HouseAdContent.Pick(service.Random), service.IsTestUnit(unitId));
        close.AddListener(Close);
        return close;
    }

    /// <summary>Writes the status line and fills the bar by how much of <paramref name="seconds"/> has gone, <paramref name="left"/> remaining.</summary>
    protected void ShowCountdown(string text, double left, double seconds)
    {
        status!.Text = text;
        progress!.FillAmount = (float)Math.Clamp(1 - left / seconds, 0, 1);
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
