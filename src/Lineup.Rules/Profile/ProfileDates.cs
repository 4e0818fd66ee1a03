using System.Globalization;

namespace Lineup.Rules;

/// <summary>
/// The date texts of the profile. Moments are written in one culture-independent form (ISO 8601
/// round-trip, UTC), so a change of system language never makes a profile unreadable. Reading tries
/// that form first and then the current culture's general date and time, which older profiles used.
/// </summary>
public static class ProfileDates
{
    private const string StoredForm = "O";

    public static string Write(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(StoredForm, CultureInfo.InvariantCulture);

    public static bool TryRead(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, StoredForm, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored))
        {
            utc = stored.Kind == DateTimeKind.Utc ? stored : DateTime.SpecifyKind(stored, DateTimeKind.Utc);
            return true;
        }
        const DateTimeStyles asUtc = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        return DateTime.TryParse(text, CultureInfo.CurrentCulture, asUtc, out utc);
    }

    /// <summary>The moment a date text holds; a text that no form reads is logged and counts as long past, so whatever waits on it is due.</summary>
    public static DateTime Read(string? text)
    {
        if (TryRead(text, out var utc)) return utc;
        RuleLog.Warning($"The profile date \"{text}\" is unreadable; it counts as long past");
        return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    }
}
