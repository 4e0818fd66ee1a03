using Lineup.Engine;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>Tells the game when the window loses or regains focus and when it is minimised or restored.</summary>
internal sealed class WindowLifecycle
{
    private bool? focused;
    private bool? minimised;

    public void Check(GameHost game) => Observe(game, Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

    /// <summary>Compares what the window is now with what it was; the first look only sets the starting point, as a window that opens unfocused has lost nothing.</summary>
    public void Observe(GameHost game, bool nowFocused, bool nowMinimised)
    {
        if (focused is { } wasFocused && wasFocused != nowFocused) game.NotifyFocus(nowFocused);
        if (minimised is { } wasMinimised && wasMinimised != nowMinimised) game.NotifyPause(nowMinimised);
        focused = nowFocused;
        minimised = nowMinimised;
    }
}
