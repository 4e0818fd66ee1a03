using Lineup.Engine;
using Lineup.Game.Rewards;

namespace Lineup.Game.Ui;

/// <summary>The menu's ways into the shop and, through <see cref="MenuRewardsController"/>, the daily reward, the casino and the cup ladder.</summary>
public sealed partial class InterfaceController
{
    /// <summary>The menu's rewards column, which holds its own panels, bar and badge.</summary>
    public MenuRewardsController? menuRewards;

    public void ShowShop() => OpenOverMenu(panelShop);

    public void ShowDailyReward() => menuRewards?.ShowDailyReward();

    public void ShowCasino() => menuRewards?.ShowCasino();

    public void ShowProgress() => menuRewards?.ShowProgress();

    public void CheckProgress() => menuRewards?.CheckProgress();

    public void RefreshProgressBar() => menuRewards?.RefreshProgressBar();

    public DateTime GetRestartProgressDate() => menuRewards?.GetRestartProgressDate() ?? Core.UtcNow().AddDays(CupProgression.CycleDays);

    /// <summary>Opens a panel over the menu, which takes no clicks until the panel closes.</summary>
    public void OpenOverMenu(GameObject? panel)
    {
        if (panel is null) return;
        BlockMainMenuClicks();
        panel.SetActive(true);
    }

    private void RefreshRewardsInfo() => menuRewards?.Refresh();
}
