namespace Lineup.Game.Platform;

/// <summary>The advertising service: creates the advertisements of a unit and the banner at the bottom of the screen.</summary>
public interface IAdvertisingService
{
    void Initialize();
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
    void ShowBanner(string unitId);
    void HideBanner();
}
