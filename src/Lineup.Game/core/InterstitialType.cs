namespace Lineup.Game;

/// <summary>The moment an interstitial advertisement is shown at.</summary>
public enum InterstitialType
{
    None = 0,
    GameplayStart = 1,
    GameplayOffline = 2,
    GameplayOnline = 3,
    MiniGames = 4,
    Casino = 5,
}
