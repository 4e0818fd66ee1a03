using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;

namespace Lineup.Game.Ui;

/// <summary>
/// The menu's ways into the daily reward, the casino and the cup ladder, with the ladder's bar and
/// its pending-rewards badge, which the hub refreshes with the balances.
/// </summary>
public sealed class MenuRewardsController : Component
{
    /// <summary>The badge counts at most 15 levels a track, whatever a level costs.</summary>
    public const int BadgeCupsCap = 3000;
    public const int BadgeCupsByLevel = 200;

    public IMainMenu? mainMenu;
    public ProgressController? panelProgress;
    public GameObject? panelDailyReward;
    public GameObject? panelCasino;
    public Image? progress;
    public Label? progressText;
    public Label? pendingRewardsLbl;

    public void ShowDailyReward() => mainMenu?.OpenOverMenu(panelDailyReward);

    public void ShowCasino() => mainMenu?.OpenOverMenu(panelCasino);

    public void ShowProgress() => mainMenu?.OpenOverMenu(panelProgress?.GameObject);

    /// <summary>Restarts the cup cycle when it has ended, and redraws the panel after a restart.</summary>
    public void CheckProgress()
    {
        if (Ladder() is { } ladder && ladder.CheckProgress()) panelProgress?.RefreshAll();
    }

    public void RefreshProgressBar()
    {
        if (Ladder() is not { } ladder) return;
        if (progress is not null) progress.FillAmount = ladder.ProgressFill;
        if (progressText is not null) progressText.Text = ladder.ProgressText;
    }

    public DateTime GetRestartProgressDate() => Ladder()?.GetRestartDate() ?? Core.UtcNow().AddDays(CupProgression.CycleDays);

    /// <summary>Claimable rewards of reached levels on both tracks; the badge hides below one.</summary>
    public static int PendingRewards(Player profile)
    {
        var reached = Math.Min(BadgeCupsCap, profile.progressionCups) / BadgeCupsByLevel;
        return reached - profile.progressionClaimsNormal.Count + (reached - profile.progressionClaimsVIP.Count);
    }

    /// <summary>The menu's once-a-second refresh after the balances: the badge, the restart check and the bar.</summary>
    public void Refresh()
    {
        if (pendingRewardsLbl?.GameObject.Parent is { } badge)
        {
            var count = PendingRewards(Core.player);
            badge.SetActive(false);
            if (count >= 1)
            {
                pendingRewardsLbl.Text = count.ToString(CultureInfo.InvariantCulture);
                badge.SetActive(true);
            }
        }
        CheckProgress();
        RefreshProgressBar();
    }

    private CupProgression? Ladder()
    {
        if (!Core.HasPlayer || !Inputs.HasInstance) return null;
        var perLevel = panelProgress?.cupsByLevel ?? CupProgression.DefaultCupsByLevel;
        return new CupProgression(CoreEconomy.Instance, Core.player, Inputs.instance.catalogue!.rewardByLevel, GameObject.Host.Services.Get<IUtcClock>() ?? SystemUtcClock.Instance, perLevel);
    }
}
