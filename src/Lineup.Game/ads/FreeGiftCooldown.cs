using System.Globalization;

namespace Lineup.Game.Ads;

/// <summary>
/// The cool-down of one free gift, measured in UTC from the moment it was last granted, so it runs on
/// while the app is closed. A moment that cannot be read leaves the gift available.
/// </summary>
public static class FreeGiftCooldown
{
    public const string CountdownFormat = @"mm\:ss";

    /// <summary>The time left until the gift can be claimed again, or null when it can be claimed now.</summary>
    public static TimeSpan? Remaining(string lastGranted, int minutesBetween, DateTime nowUtc)
    {
        if (!ProfileDates.TryRead(lastGranted, out var granted)) return null;
        var elapsedMinutes = (nowUtc - granted).TotalMinutes;
        if (elapsedMinutes >= minutesBetween) return null;
        return granted.AddMinutes(minutesBetween) - nowUtc;
    }

    /// <summary>Two-digit minutes and seconds of the span, the fraction of a second dropped; hours are not shown (75 minutes read 15:00).</summary>
    public static string Countdown(TimeSpan remaining) => remaining.ToString(CountdownFormat, CultureInfo.InvariantCulture);
}
