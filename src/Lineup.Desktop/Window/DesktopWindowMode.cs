using Lineup.Engine.Storage;
using Lineup.Game.Platform;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// Fullscreen as a borderless window over the whole monitor (F11, Alt+Enter or the settings switch),
/// and the window's last size and place, kept in the preferences and given back at the next start.
/// </summary>
internal sealed class DesktopWindowMode(IPreferenceStore preferences) : IWindowMode
{
    // The window's own size and place, kept while it fills the screen so leaving fullscreen and the next start return to it.
    private WindowPlacement? windowed;

    public bool IsFullscreen => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (!Raylib.IsWindowReady() || fullscreen == IsFullscreen) return;
        if (fullscreen) windowed = Current();
        Raylib.ToggleBorderlessWindowed();
        Lineup.Engine.Diagnostics.Debug.Log(fullscreen ? "The window fills the screen" : "The window is a window again");
        Remember();
    }

    /// <summary>F11 and Alt+Enter switch fullscreen on and off.</summary>
    public void ReadKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
            SetFullscreen(!IsFullscreen);
    }

    /// <summary>Puts the window where it was last time, filling the screen if it did then.</summary>
    public void Restore()
    {
        if (WindowPlacement.Read(preferences) is not { } kept) return;
        Raylib.SetWindowSize(kept.Width, kept.Height);
        Raylib.SetWindowPosition(kept.X, kept.Y);
        windowed = kept with { Fullscreen = false };
        if (kept.Fullscreen) SetFullscreen(true);
    }

    /// <summary>Keeps the window's size, place and mode in the preferences.</summary>
    public void Remember()
    {
        if (!Raylib.IsWindowReady()) return;
        var fullscreen = IsFullscreen;
        var placement = (fullscreen ? windowed : null) ?? Current();
        (placement with { Fullscreen = fullscreen }).Write(preferences);
        preferences.Save();
    }

    private static WindowPlacement Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }
}
