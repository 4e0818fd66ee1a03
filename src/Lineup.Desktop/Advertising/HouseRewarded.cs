using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// A full-window house advertisement that pays its reward when watched to the end of its countdown;
/// it can be closed at any time, before the end without the reward.
/// </summary>
internal sealed class HouseRewarded(HouseAdvertisingService service, string unitId) : IRewardedAd, IHouseAd
{
    private HouseAdLoad? load;
    private GameObject? panel;
    private double endsAt;
    private bool earned;
    private Label? status;
    private Image? progress;

    public string UnitId => unitId;
    public bool IsLoaded { get; private set; }
    public bool IsShowing => GameObject.Exists(panel);
    public bool IsSpent { get; private set; }

    public event Action? UserEarnedReward;
    public event Action? Closed;
    public event Action? FailedToLoad;
    public event Action? FailedToShow;

    public void Load() => load = service.BeginLoad();

    public void Show()
    {
        if (!IsLoaded || service.ShowFails())
        {
            IsLoaded = false;
            IsSpent = true;
            FailedToShow?.Invoke();
            return;
        }
        IsLoaded = false;
        Button close;
        (panel, status, close, progress) = HouseAdPanels.FullWindow(service.Canvas, "Rewarded", HouseAdContent.Pick(service.Random), service.IsTestUnit(unitId));
        close.AddListener(Close);
        endsAt = service.Now + service.Settings.RewardedSeconds;
        Tick(service.Now);
    }

    public void Tick(double now)
    {
        if (load?.EndIfDue(now) is { } filled)
        {
            load = null;
            IsLoaded = filled;
            if (!filled) FailedToLoad?.Invoke();
        }
        if (!IsShowing) return;
        var left = endsAt - now;
        if (left <= 0 && !earned)
        {
            earned = true;
            UserEarnedReward?.Invoke();
        }
        status!.Text = earned ? HouseAdPanels.Text("HOUSE_AD_REWARD_EARNED") : HouseAdPanels.Text("HOUSE_AD_REWARD_IN", (int)Math.Ceiling(left));
        progress!.FillAmount = (float)Math.Clamp(1 - left / service.Settings.RewardedSeconds, 0, 1);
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
