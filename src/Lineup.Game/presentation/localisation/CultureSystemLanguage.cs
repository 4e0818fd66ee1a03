using System.Globalization;
using Lineup.Game.Platform;

namespace Lineup.Game.Presentation;

/// <summary>The system language as the operating system's user interface culture reports it.</summary>
public sealed class CultureSystemLanguage : ISystemLanguage
{
    public string? TwoLetterCode
    {
        get
        {
            var code = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
            // The invariant culture answers "iv": the language is not known.
            return code.Length == 2 && code != "iv" ? code : null;
        }
    }
}
