using Lineup.Game;
using Lineup.Game.Platform;

namespace Lineup.Game.Rewards;

/// <summary>
/// When a finished casino game asks for the casino interstitial: only if the last ask is more than
/// 120 s ago. The first game after the app starts always asks.
/// </summary>
public sealed class CasinoInterstitialTimer(IUtcClock clock)
{
    public const double SecondsBetweenRequests = 120;

    /// <summary>How long after the game ends the interstitial is shown.</summary>
    public const float InterstitialDelay = 3;

    public DateTime lastInterstitial { get; private set; } = DateTime.MinValue;

    /// <summary>A game has ended: true when it should ask for the interstitial, which then counts as asked.</summary>
    public bool GameEnded()
    {
        var now = clock.UtcNow;
        if ((now - lastInterstitial).TotalSeconds <= SecondsBetweenRequests) return false;
        lastInterstitial = now;
        return true;
    }
}
