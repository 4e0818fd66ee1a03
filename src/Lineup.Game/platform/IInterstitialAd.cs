namespace Lineup.Game.Platform;

/// <summary>A full-screen advertisement from the advertising service.</summary>
public interface IInterstitialAd
{
    bool IsLoaded { get; }
    void Load();
    void Show();
    event Action? Closed;
    event Action? FailedToLoad;
}
