using Lineup.Game.Platform;

namespace Lineup.Game.Ads;

/// <summary>One interstitial advertising unit and the moment it is shown at.</summary>
public sealed class InterstitialModel
{
    public string id = "";
    public InterstitialType type;
    public IInterstitialAd? ad;
}
