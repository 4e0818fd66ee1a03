namespace Lineup.Desktop;

/// <summary>How the house advertisements behave, read from "Lineup:HouseAdvertising" of the settings.</summary>
public sealed record HouseAdvertisingSettings
{
    public const string SectionName = "Lineup:HouseAdvertising";

    /// <summary>The share of loads that bring an advertisement (0 to 1); the others fail.</summary>
    public double FillRate { get; init; } = 0.9;

    /// <summary>The share of shows that fail although the advertisement had loaded (0 to 1).</summary>
    public double ShowFailureRate { get; init; } = 0.05;

    /// <summary>How long a load takes, in seconds.</summary>
    public double LoadSeconds { get; init; } = 2;

    /// <summary>How long after a failed load the banner tries again, in seconds.</summary>
    public double BannerRetrySeconds { get; init; } = 10;

    /// <summary>How long an interstitial stays before it can be closed.</summary>
    public double InterstitialCloseAfterSeconds { get; init; } = 5;

    /// <summary>How long a rewarded advertisement must be watched to earn its reward.</summary>
    public double RewardedSeconds { get; init; } = 15;
}
