using System.Globalization;

namespace Lineup.Rules;

/// <summary>How remaining times read: two-digit hours, minutes and seconds, or whole days for the long spans of the cup cycle.</summary>
public static class RemainingTime
{
    public const string HoursFormat = @"hh\:mm\:ss";

    /// <summary>The span as "hh:mm:ss" (a span already past reads 00:00:00).</summary>
    public static string Hours(TimeSpan remaining)
        => (remaining < TimeSpan.Zero ? TimeSpan.Zero : remaining).ToString(HoursFormat, CultureInfo.InvariantCulture);

    public const string DaysFormat = "{0} d";

    /// <summary>Whole days in <paramref name="daysFormat"/> (the language's "{0} d") from one day on, else "hh:mm:ss".</summary>
    public static string DaysOrHours(TimeSpan remaining, string daysFormat = DaysFormat)
    {
        var days = (int)Math.Floor(remaining.TotalDays);
        return days >= 1 ? string.Format(CultureInfo.InvariantCulture, daysFormat, days) : Hours(remaining);
    }
}
