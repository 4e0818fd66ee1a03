
namespace Lineup.Game.Platform;

/// <summary>The device's system language, as a two-letter ISO 639-1 code ("de", "ca", "zh"), or null when it cannot be read.</summary>
public interface ISystemLanguage
{
    string? TwoLetterCode { get; }
}
