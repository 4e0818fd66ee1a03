namespace Lineup.Rules;

/// <summary>
/// One claim of the daily reward: six rewards, revealed in order and then hidden under six glasses,
/// and one glass to lift. The lifted glass shows a reward drawn from the six, not the one revealed
/// there before the shuffle.
/// </summary>
public sealed class DailyRewardClaim(List<RewardInfo> rewardsList, DrawInRange random)
{
    public const int Glasses = RewardCatalogueRules.DailyRewardsPerClaim;

    private readonly List<RewardInfo> revealed = [.. rewardsList];

    /// <summary>The six rewards in the order they are revealed, one per spot.</summary>
    public IReadOnlyList<RewardInfo> Revealed => revealed;

    /// <summary>The rewards still under the glasses.</summary>
    public IReadOnlyList<RewardInfo> Remaining => rewardsList;

    public int rewardsChosen { get; private set; }

    public int maxRewards { get; } = 1;

    /// <summary>
    /// Lifts glass <paramref name="index"/>: draws its reward and hands it to the reward panel unless
    /// it is Nothing. Null once the claim's one glass has been lifted.
    /// </summary>
    public RewardInfo? ChooseReward(int index, RewardQueue rewardPanel)
    {
        if (rewardsChosen >= maxRewards || index < 0 || index >= Glasses || rewardsList.Count == 0) return null;
        rewardsChosen++;
        var reward = rewardsList[random(0, rewardsList.Count)];
        rewardsList.Remove(reward);
        if (reward.type != RewardTypeEnum.Nothing) rewardPanel.GetReward(reward);
        return reward;
    }
}
