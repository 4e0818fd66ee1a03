using Lineup.Engine;

namespace Lineup.Game.Match;

/// <summary>The player's choices for matches against the computer, kept in the preferences: its level and its pace.</summary>
public static class ComputerPreferences
{
    public const string LevelKey = "ComputerLevel";
    public const string FastKey = "ComputerFast";

    /// <summary>A fast computer waits this share of its normal pauses.</summary>
    public const double FastPace = 0.5;

    public static ComputerLevel Level
    {
        get
        {
            var stored = GameHost.Current.Preferences.GetInt(LevelKey, (int)ComputerLevel.Normal);
            return Enum.IsDefined((ComputerLevel)stored) ? (ComputerLevel)stored : ComputerLevel.Normal;
        }
        set => Save(LevelKey, (int)value);
    }

    public static bool Fast
    {
        get => GameHost.Current.Preferences.GetInt(FastKey) == 1;
        set => Save(FastKey, value ? 1 : 0);
    }

    private static void Save(string key, int value)
    {
        var preferences = GameHost.Current.Preferences;
        preferences.SetInt(key, value);
        preferences.Save();
    }
}
