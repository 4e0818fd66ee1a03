using System.Globalization;

namespace Lineup.Rules;

/// <summary>
/// The cup ladder: a level every <paramref name="cupsByLevel"/> cups, each with a normal reward and a
/// second reward worth twice as much, each claimed once per 14-day cycle; at the end of a cycle cups
/// and claims start again. <paramref name="profile"/> is the profile that <paramref name="economy"/> writes.
/// </summary>
public sealed class CupProgression(IEconomy economy, Player profile, IReadOnlyList<RewardInfo> rewardByLevel, IUtcClock clock, int cupsByLevel = CupProgression.DefaultCupsByLevel)
{
    public const int DefaultCupsByLevel = 200;
    public const int CycleDays = 14;

    public IReadOnlyList<ProgressionLevel> Levels { get; } = [.. rewardByLevel.Select((reward, index) => new ProgressionLevel(
        levelIndex: index + 1,
        neededCups: (index + 1) * cupsByLevel,
        rewardNormal: reward,
        rewardVIP: new RewardInfo { image = reward.image, type = reward.type, quantity = reward.quantity * 2, showQuantity = false, maxAppear = 0 }))];

    public int CupsByLevel => cupsByLevel;

    /// <summary>The end of the current cycle; one that cannot be read is taken as 14 days from now.</summary>
    public DateTime GetRestartDate()
        => ProfileDates.TryRead(profile.progressionRestart, out var end) ? end : clock.UtcNow.AddDays(CycleDays);

    /// <summary>
    /// Restarts the cycle once it has ended: the end moves on by 14 days as often as needed to lie
    /// ahead (cycles missed while the app was closed are skipped), and cups and claims are cleared
    /// once. True when it restarted. An end that cannot be read is stored afresh 14 days ahead, cups
    /// and claims kept, so the ladder runs on instead of standing still at 13 days.
    /// </summary>
    public bool CheckProgress()
    {
        var now = clock.UtcNow;
        if (!ProfileDates.TryRead(profile.progressionRestart, out var end))
        {
            RuleLog.Warning($"The cup cycle's end \"{profile.progressionRestart}\" is unreadable; the cycle now ends {CycleDays} days from now");
            economy.SetProgressionRestart(now.AddDays(CycleDays));
            return false;
        }
        if (now < end) return false;
        while (now >= end) end = end.AddDays(CycleDays);
        economy.RestartProgression(end);
        return true;
    }

    /// <summary>The countdown: whole days in <paramref name="daysFormat"/> from one day on, else "hh:mm:ss".</summary>
    public string CountdownText(string daysFormat = RemainingTime.DaysFormat) => RemainingTime.DaysOrHours(GetRestartDate() - clock.UtcNow, daysFormat);

    /// <summary>Cups within the current level; past the last level the bar keeps cycling.</summary>
    public int CupsInLevel => profile.progressionCups - profile.progressionCups / cupsByLevel * cupsByLevel;

    public string ProgressText => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", CupsInLevel, cupsByLevel);

    public float ProgressFill => (float)CupsInLevel / cupsByLevel;

    public bool IsReached(ProgressionLevel level) => profile.progressionCups >= level.neededCups;

    public bool IsClaimed(ProgressionLevel level, bool secondTrack)
        => (secondTrack ? profile.progressionClaimsVIP : profile.progressionClaimsNormal).Contains(level.levelIndex);

    public bool CanClaim(ProgressionLevel level, bool secondTrack) => IsReached(level) && !IsClaimed(level, secondTrack);

    /// <summary>The menu's pending-rewards badge: the rewards of reached levels not yet claimed, on both tracks.</summary>
    public int PendingRewards() => Levels.Sum(level => (CanClaim(level, false) ? 1 : 0) + (CanClaim(level, true) ? 1 : 0));

    public ProgressLevelView RefreshData(ProgressionLevel level) => new(
        Level: level.levelIndex.ToString(CultureInfo.InvariantCulture),
        ShowClaim: CanClaim(level, false),
        ShowClaimVIP: CanClaim(level, true),
        ShowClaimed: IsClaimed(level, false),
        ShowClaimedVIP: IsClaimed(level, true),
        Icon: level.rewardNormal.image,
        IconVIP: level.rewardVIP.image,
        Quantity: level.rewardNormal.quantity.ToString(CultureInfo.InvariantCulture),
        QuantityVIP: level.rewardVIP.quantity.ToString(CultureInfo.InvariantCulture),
        // A currency always says how much, even one gem; an item only when it comes more than once.
        ShowQuantity: ShowsQuantity(level.rewardNormal),
        ShowQuantityVIP: ShowsQuantity(level.rewardVIP));

    private static bool ShowsQuantity(RewardInfo reward)
        => reward.quantity > 1 || reward.type is RewardTypeEnum.Coins or RewardTypeEnum.Gems or RewardTypeEnum.Power;

    /// <summary>Claims the normal reward of a reached level, once per cycle; false when it is not claimable.</summary>
    public bool Claim(ProgressionLevel level, RewardQueue rewardPanel)
    {
        if (!CanClaim(level, false)) return false;
        economy.RecordProgressionClaim(level.levelIndex, secondTrack: false);
        rewardPanel.GetReward(Shown(level.rewardNormal, level.rewardNormal.quantity));
        return true;
    }

    /// <summary>
    /// Claims the second reward: a currency as one reward of the doubled quantity, an item kind as
    /// two single items (the normal reward's one, twice), each on its own reward panel.
    /// </summary>
    public bool ClaimVIP(ProgressionLevel level, RewardQueue rewardPanel)
    {
        if (!CanClaim(level, true)) return false;
        economy.RecordProgressionClaim(level.levelIndex, secondTrack: true);
        var reward = level.rewardVIP;
        if (RewardCatalogueRules.IsCurrency(reward.type) || reward.type == RewardTypeEnum.Nothing || reward.quantity <= 1)
            rewardPanel.GetReward(Shown(reward, reward.quantity));
        else
        {
            rewardPanel.GetReward(Shown(reward, 1));
            rewardPanel.GetReward(Shown(reward, 1));
        }
        return true;
    }

    // The level's own records stay as they are, so the next cycle pays the same again.
    private static RewardInfo Shown(RewardInfo reward, int quantity)
        => new() { type = reward.type, quantity = quantity, image = reward.image, showQuantity = true, maxAppear = 0 };
}
