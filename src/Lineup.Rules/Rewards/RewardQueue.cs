using System.Globalization;

namespace Lineup.Rules;

/// <summary>
/// The rewards waiting for the reward panel, oldest first. A reward is granted when its panel is on
/// screen (<see cref="StatusShowing"/>), not when it is queued, and one is on screen at a time.
/// A queued reward lives in memory only; one still waiting when the app quits is lost.
/// </summary>
public sealed class RewardQueue(RewardGranting granting)
{
    public const double SecondsBetweenChecks = 0.5;

    /// <summary>How long after the panel is told to hide before the next reward may come.</summary>
    public const double SecondsToHide = 1;

    private readonly List<RewardInfo> rewardToReceive = [];
    private double nextRefresh;

    public IReadOnlyList<RewardInfo> Pending => rewardToReceive;

    /// <summary>True from the moment a reward is on screen until the hide has finished.</summary>
    public bool showing { get; private set; }

    public ShownReward? Current { get; private set; }

    public void GetReward(RewardInfo reward) => rewardToReceive.Add(reward);

    /// <summary>A casino prize, queued as a reward that shows no quantity.</summary>
    public void GetReward(CasinoPrize reward)
        => rewardToReceive.Add(new RewardInfo { image = reward.image, quantity = reward.quantity, type = reward.type, showQuantity = false, maxAppear = 0 });

    /// <summary>
    /// The periodic check at game time <paramref name="now"/>: true when the panel should be told to
    /// show (at most every 0.5 s, while nothing is on screen and a reward waits).
    /// </summary>
    public bool QueueCheck(double now)
    {
        if (now < nextRefresh) return false;
        nextRefresh = now + SecondsBetweenChecks;
        return !showing && rewardToReceive.Count > 0;
    }

    /// <summary>
    /// The panel is on screen: shows and grants the oldest reward. With nothing queued it grants
    /// nothing and gives null, so the panel hides again instead of showing an empty reward; while a
    /// reward is on screen it gives that one again and grants nothing more.
    /// </summary>
    public ShownReward? StatusShowing()
    {
        if (showing) return Current;
        if (rewardToReceive.Count == 0) return null;
        var reward = rewardToReceive[0];
        rewardToReceive.RemoveAt(0);
        showing = true;
        var granted = granting.Grant(reward);
        var showLabel = reward.showQuantity && !IsItem(reward.type);
        Current = new ShownReward(reward, granted.Image, showLabel, "x" + reward.quantity.ToString(CultureInfo.InvariantCulture), granted.AlreadyOwned);
        return Current;
    }

    /// <summary>The hide has finished (1 s after the panel was told to hide): the next reward may come.</summary>
    public void HidingFinished()
    {
        showing = false;
        Current = null;
    }

    private static bool IsItem(RewardTypeEnum type) => type is RewardTypeEnum.Character or RewardTypeEnum.Avatar or RewardTypeEnum.Emoji;
}
