using System.Reflection;

namespace Lineup.Game;

/// <summary>The game's version as the build stamped it (one setting, "Version", for every project), without the commit.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "";
        var commit = stamped.IndexOf('+', StringComparison.Ordinal);
        return commit < 0 ? stamped : stamped[..commit];
    }
}
