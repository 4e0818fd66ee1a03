namespace Lineup.Rules;

/// <summary>
/// The daily reward's cool-down and its claims. <paramref name="profile"/> is the profile that
/// <paramref name="economy"/> writes; <paramref name="possibleRewards"/> must allow six draws (checked when
/// the catalogue loads).
/// </summary>
public sealed class DailyReward(IEconomy economy, Player profile, List<RewardInfo> possibleRewards, DrawInRange random, IUtcClock clock, float cooldownDuration = DailyReward.DefaultCooldownHours)
{
    public const float DefaultCooldownHours = 12;

    /// <summary>What the countdown reads once a claim is possible.</summary>
    public const string ReadyText = "00:00";

    /// <summary>
    /// The moment of the last claim. A stored moment that cannot be read counts as a claim made now,
    /// and is stored so, or every opening of the panel would restart the cool-down and no claim would
    /// ever come.
    /// </summary>
    public DateTime LastReward()
    {
        if (ProfileDates.TryRead(profile.lastReward, out var last)) return last;
        var now = clock.UtcNow;
        RuleLog.Warning($"The last daily reward \"{profile.lastReward}\" is unreadable; it counts as claimed now");
        economy.RecordDailyReward(now);
        return now;
    }

    public bool InCooldown() => (clock.UtcNow - LastReward()).TotalHours < cooldownDuration;

    /// <summary>The remaining cool-down as "hh:mm:ss", or "00:00" when a claim is possible.</summary>
    public string CooldownText()
    {
        var remaining = LastReward().AddHours(cooldownDuration) - clock.UtcNow;
        return InCooldown() ? RemainingTime.Hours(remaining) : ReadyText;
    }

    /// <summary>Starts a claim: stores its moment and draws the six rewards. Null while the cool-down runs.</summary>
    public DailyRewardClaim? Claim()
    {
        if (InCooldown()) return null;
        economy.RecordDailyReward(clock.UtcNow);
        var rewardsList = new List<RewardInfo>();
        while (rewardsList.Count < RewardCatalogueRules.DailyRewardsPerClaim) rewardsList.Add(GenerateRandomRewardsList(rewardsList));
        return new DailyRewardClaim(rewardsList, random);
    }

    /// <summary>
    /// One more reward for <paramref name="list"/>, drawn with equal chance from the possible rewards
    /// whose kind the list does not yet hold <see cref="RewardInfo.maxAppear"/> times (the first of a
    /// kind is always allowed).
    /// </summary>
    public RewardInfo GenerateRandomRewardsList(List<RewardInfo> list)
    {
        var allowed = possibleRewards.Where(reward =>
        {
            var ofKind = list.Count(drawn => drawn.type == reward.type);
            return ofKind == 0 || ofKind < reward.maxAppear;
        }).ToList();
        return allowed[random(0, allowed.Count)];
    }
}
