namespace Lineup.Game.Presentation;

/// <summary>What a points screen asks of the advertising: the doubling advertisement and the interstitial after a match.</summary>
public interface IResultAdvertising
{
    bool IsRewardedReady(RewardedType type);

    void ShowRewarded(RewardedType type);

    void ShowInterstitial(InterstitialType type, float delay);
}
