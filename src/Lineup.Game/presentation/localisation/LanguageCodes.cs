namespace Lineup.Game.Presentation;

/// <summary>The interface languages the game knows and the system languages that pick each of them.</summary>
public static class LanguageCodes
{
    public const string English = "EN";

    public static readonly string[] All = ["EN", "ES", "FR", "DE", "PT", "CH", "RU"];

    /// <summary>Each language's name in itself, in the order of <see cref="All"/>: a player finds their own in any language.</summary>
    public static readonly string[] OwnNames = ["English", "Español", "Français", "Deutsch", "Português", "中文", "Русский"];

    /// <summary>The interface language for a system language; every language without a translation gets English.</summary>
    public static string ForSystemLanguage(string? twoLetterCode) => twoLetterCode?.ToLowerInvariant() switch
    {
        "de" => "DE",
        "ru" => "RU",
        "es" or "ca" => "ES",
        "zh" => "CH",
        "fr" => "FR",
        "pt" => "PT",
        _ => English,
    };
}
