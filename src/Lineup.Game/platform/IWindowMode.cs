namespace Lineup.Game.Platform;

/// <summary>The window's fullscreen mode, which the settings switch and the host's own keys (F11, Alt+Enter) change.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}
