using Lineup.Game.Platform;

namespace Lineup.Game.Ads;

/// <summary>One rewarded advertising unit and what it is watched for.</summary>
public sealed class RewardedModel
{
    public string id = "";
    public RewardedType type;
    public IRewardedAd? ad;
}
