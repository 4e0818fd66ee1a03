using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>
/// Escape and Enter go to the topmost open window, as desktop players expect: Escape closes it (one
/// window a press), Enter presses its confirm button. Every window says so itself with
/// <see cref="WindowKeys"/>; with none open both keys do nothing (Escape never quits).
/// </summary>
public sealed partial class InterfaceController
{
    /// <summary>The windows on screen, open or not, in no particular order.</summary>
    private readonly List<WindowKeys> shownWindows = [];

    internal void WindowShown(WindowKeys window)
    {
        if (!shownWindows.Contains(window)) shownWindows.Add(window);
    }

    internal void WindowHidden(WindowKeys window) => shownWindows.Remove(window);

    /// <summary>Whether a window is open anywhere but inside <paramref name="screen"/>.</summary>
    public bool WindowOpenOutside(GameObject? screen) => shownWindows.Any(window => window.IsOpen && !IsWithin(window.GameObject, screen));

    private static bool IsWithin(GameObject obj, GameObject? ancestor)
    {
        for (var node = obj; node is not null; node = node.Parent)
            if (node == ancestor) return true;
        return false;
    }

    private void OnKeyPressed(Key key)
    {
        if (key == Key.Escape) CloseTopmostWindow();
        else if (key == Key.Enter) ConfirmTopmostWindow();
    }

    /// <summary>The window that a key reaches: the topmost one on screen that is open.</summary>
    public WindowKeys? TopmostWindow => shownWindows.Exists(window => window.IsOpen)
        ? GameObject.Host.Input.TopFirst<WindowKeys>().FirstOrDefault(window => window.IsOpen)
        : null;

    /// <summary>Closes the window on top; false when none was open.</summary>
    public bool CloseTopmostWindow()
    {
        if (TopmostWindow is not { } window) return false;
        window.Close();
        return true;
    }

    /// <summary>Presses the confirm button of the window on top; false when it shows none.</summary>
    public bool ConfirmTopmostWindow() => TopmostWindow?.Confirm() ?? false;
}
