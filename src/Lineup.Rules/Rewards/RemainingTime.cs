using System.Globalization;

namespace Lineup.Rules;

/// <summary>How remaining times read: two-digit hours, minutes and seconds, or whole days for the long spans of the cup cycle.</summary>
public static class RemainingTime
{
    public const string HoursFormat = @"hh\:mm\:ss";

    /// <summary>The span as "hh:mm:ss" (a span already past reads 00:00:00).</summary>
    public static string Hours(TimeSpan remaining)
        => (remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining).ToString(HoursFormat, CultureInfo.InvariantCulture);

    /// <summary>Whole days followed by " d" from one day on, else "hh:mm:ss".</summary>
    public static string DaysOrHours(TimeSpan remaining)
    {
        var days = (int)Math.Floor(remaining.TotalDays);
        return days >= 1 ? days.ToString(CultureInfo.InvariantCulture) + " d" : Hours(remaining);
    }
}
