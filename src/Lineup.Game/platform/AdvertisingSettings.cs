namespace Lineup.Game.Platform;

/// <summary>Identifiers of the advertising units, settings of the build.</summary>
public sealed class AdvertisingSettings
{
    /// <summary>The app's identifier with the advertising service.</summary>
    public string AppId { get; init; } = "";

    public string BannerId { get; init; } = "";

    /// <summary>Interstitial unit identifiers by <see cref="InterstitialType"/> name.</summary>
    public Dictionary<string, string> InterstitialIds { get; init; } = [];

    /// <summary>Rewarded unit identifiers by <see cref="RewardedType"/> name.</summary>
    public Dictionary<string, string> RewardedIds { get; init; } = [];

    public string BannerTestId { get; init; } = "";
    public string InterstitialTestId { get; init; } = "";
    public string RewardedTestId { get; init; } = "";

    /// <summary>The master switch: off, nothing is initialised, loaded or shown.</summary>
    public bool Show { get; init; } = true;

    public const double DefaultMinSecondsBetweenInterstitials = 180;

    /// <summary>The height of the banner's strip at the bottom of the canvas, which the game's layout keeps clear.</summary>
    public const float BannerStripHeight = 64;

    /// <summary>The least time between two full-window advertisements, in seconds.</summary>
    public double MinSecondsBetweenInterstitials { get; init; } = DefaultMinSecondsBetweenInterstitials;

    /// <summary>Use the test units instead of the live ones.</summary>
    public bool UseTestMode { get; init; } = true;
}
