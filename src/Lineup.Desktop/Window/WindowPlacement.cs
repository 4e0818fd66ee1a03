using Lineup.Engine.Storage;

namespace Lineup.Desktop;

/// <summary>Where the window was and how large, and whether it filled the screen, as kept in the preferences between runs.</summary>
internal sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    public const string FullscreenKey = "Fullscreen";
    private const string XKey = "WindowX";
    private const string YKey = "WindowY";
    private const string WidthKey = "WindowWidth";
    private const string HeightKey = "WindowHeight";
    private const int SmallestWidth = 320;
    private const int SmallestHeight = 180;

    /// <summary>The kept placement; null when none was kept or what was kept is no window size.</summary>
    public static WindowPlacement? Read(IPreferenceStore preferences)
    {
        if (!preferences.HasKey(WidthKey) || !preferences.HasKey(HeightKey)) return null;
        var width = preferences.GetInt(WidthKey);
        var height = preferences.GetInt(HeightKey);
        if (width < SmallestWidth || height < SmallestHeight) return null;
        return new WindowPlacement(preferences.GetInt(XKey), preferences.GetInt(YKey), width, height, preferences.GetInt(FullscreenKey) == 1);
    }

    public void Write(IPreferenceStore preferences)
    {
        preferences.SetInt(XKey, X);
        preferences.SetInt(YKey, Y);
        preferences.SetInt(WidthKey, Width);
        preferences.SetInt(HeightKey, Height);
        preferences.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }
}
