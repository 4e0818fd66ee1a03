using Lineup.Engine;

namespace Lineup.Game;

/// <summary>How loud music and effects play when they are on, in percent, kept in the preferences; the on/off switches stay in the profile.</summary>
public static class SoundVolumes
{
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    public const int Full = 100;

    /// <summary>Music volume from 0 to 1.</summary>
    public static float Music
    {
        get => Read(MusicKey);
        set => Write(MusicKey, value);
    }

    /// <summary>Effects volume from 0 to 1.</summary>
    public static float Effects
    {
        get => Read(EffectsKey);
        set => Write(EffectsKey, value);
    }

    private static float Read(string key) => Math.Clamp(GameHost.Current.Preferences.GetInt(key, Full), 0, Full) / (float)Full;

    private static void Write(string key, float value)
    {
        var preferences = GameHost.Current.Preferences;
        preferences.SetInt(key, (int)MathF.Round(Math.Clamp(value, 0, 1) * Full));
        preferences.Save();
    }
}
