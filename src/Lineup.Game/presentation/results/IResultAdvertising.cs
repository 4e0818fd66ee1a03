namespace Lineup.Game.Presentation;

/// <summary>What a points screen asks of the advertising: the doubling advertisement and the interstitial after a match.</summary>
public interface IResultAdvertising
{
    /// <summary>Whether advertisements are shown at all; off, nothing needs one and nothing waits for one.</summary>
    bool IsOn { get; }

    bool IsRewardedReady(RewardedType type);

    /// <summary>Zero when a rewarded advertisement of the kind is ready, the seconds until the next is asked for, or null while one loads.</summary>
    double? RewardedReadyIn(RewardedType type);

    void ShowRewarded(RewardedType type);

    void ShowInterstitial(InterstitialType type, float delay);
}
