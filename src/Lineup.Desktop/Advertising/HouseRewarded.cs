using Lineup.Game;
using Lineup.Game.Platform;

namespace Lineup.Desktop;

/// <summary>
/// A full-window house advertisement that pays its reward when watched to the end of its countdown;
/// it can be closed at any time, before the end without the reward.
/// </summary>
internal sealed class HouseRewarded(HouseAdvertisingService service, string unitId) : HouseFullWindowAd(service, unitId), IRewardedAd
{
    private double endsAt;
    private bool earned;

    public event Action? UserEarnedReward;
    public event Action? FailedToShow;

    public void Show()
    {
        if (!IsLoaded || Service.ShowFails())
        {
            IsLoaded = false;
            IsSpent = true;
            FailedToShow?.Invoke();
            return;
        }
        Open("Rewarded");
        endsAt = Service.Now + Service.Settings.RewardedSeconds;
        Tick(Service.Now);
    }

    protected override void TickShowing(double now)
    {
        var left = endsAt - now;
        if (left <= 0 && !earned)
        {
            earned = true;
            UserEarnedReward?.Invoke();
        }
        ShowCountdown(earned ? HouseAdPanels.Text("HOUSE_AD_REWARD_EARNED") : HouseAdPanels.Text("HOUSE_AD_REWARD_IN", (int)Math.Ceiling(left)),
            left, Service.Settings.RewardedSeconds);
    }
}
