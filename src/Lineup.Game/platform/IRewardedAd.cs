namespace Lineup.Game.Platform;

/// <summary>An advertisement that pays a reward when watched to the end.</summary>
public interface IRewardedAd
{
    bool IsLoaded { get; }
    void Load();
    void Show();
    event Action? UserEarnedReward;
    event Action? Closed;
    event Action? FailedToLoad;
    event Action? FailedToShow;
}
