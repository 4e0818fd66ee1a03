/*
 * Builds one row per ladder level in Start and keeps the rows, the progress bar and the restart
 * countdown in step with the player's profile. Rows hold a reference back to this panel, and
 * RefreshAll redraws them together with the bar. Values come from CupProgression, made afresh on
 * each read of Rules, so nothing computed is stored here.
 */
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>The cup progression panel: a row per level with the claims of both tracks, the countdown to the restart and the bar.</summary>
public sealed class ProgressController : Component
{
    /// <summary>The main menu beneath this panel; set by the scene.</summary>
    public IMainMenu? mainMenu;

    /// <summary>
    /// Parent of the rows; its existing children are destroyed when Start builds the ladder.
    /// </summary>
    public GameObject? levelsContainer;
    public Template? levelTemplate;
    public Label? countdown;
    public Image? progress;
    public Label? progressText;
    public int cupsByLevel = CupProgression.DefaultCupsByLevel;
    public List<RewardInfo> rewardByLevel = [];
    public List<ProgressLevelData> levels = [];
    /// <summary>
    /// Game time, in seconds, of the next countdown update.
    /// </summary>
    public float nextRefresh;

    /// <summary>
    /// True once Start has made the rows; until then OnEnable has none to refresh.
    /// </summary>
    private bool built;

    /// <summary>The ladder's rules over the current profile.</summary>
    public CupProgression Rules => new(CoreEconomy.Instance, Core.player, rewardByLevel, GameObject.Host.Services.Get<IUtcClock>() ?? SystemUtcClock.Instance, cupsByLevel);

    /// <summary>
    /// Without a container or template nothing is built, and built stays false.
    /// </summary>
    protected override void Start()
    {
        if (levelsContainer is null || levelTemplate is null) return;
        // The children are copied to a list first, so destroying them cannot disturb the loop.
        foreach (var child in levelsContainer.Children.ToList()) GameObject.Destroy(child);
        levels = [];
        foreach (var level in Rules.Levels)
        {
            var row = GameObject.Instantiate(levelTemplate, levelsContainer).GetComponent<ProgressLevelData>()!;
            row.GameObject.Name = levelTemplate.Name + level.levelIndex;
            row.owner = this;
            row.data = level;
            // Comes after owner and data are set, because the row draws itself from them.
            row.RefreshData();
            levels.Add(row);
        }
        built = true;
        RefreshProgressBar();
    }

    /// <summary>
    /// Redraws on each opening, as cups and claims may have changed while the panel was closed.
    /// </summary>
    protected override void OnEnable()
    {
        if (!Core.HasPlayer) return;
        if (built) foreach (var row in levels) row.RefreshData();
        RefreshProgressBar();
        // Makes the next fixed step write the countdown at once instead of up to a second later.
        nextRefresh = 0;
    }

    /// <summary>
    /// Rewrites the countdown about once a second, in the format of the language file or the
    /// built-in one when that key is missing.
    /// </summary>
    protected override void FixedUpdate()
    {
        var now = (float)GameObject.Host.Time.Time;
        if (now < nextRefresh || !Core.HasPlayer) return;
        nextRefresh = now + 1;
        if (countdown is not null) countdown.Text = Rules.CountdownText(GameMultiLang.GetTraduction("TIME_DAYS_LEFT") ?? RemainingTime.DaysFormat);
    }

    public void RefreshAll()
    {
        RefreshProgressBar();
        foreach (var row in levels) row.RefreshData();
    }

    public void RefreshProgressBar()
    {
        var rules = Rules;
        if (progress is not null) progress.FillAmount = rules.ProgressFill;
        if (progressText is not null) progressText.Text = rules.ProgressText;
    }

    public DateTime GetRestartDate() => Rules.GetRestartDate();

    public void SelfClose()
    {
        mainMenu?.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }
}
