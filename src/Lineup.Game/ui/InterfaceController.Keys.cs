using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>
/// Escape and Enter go to the topmost open window, as desktop players expect: Escape closes it (one
/// window a press), Enter presses its confirm button. Every window says so itself with
/// <see cref="WindowKeys"/>; with none open both keys do nothing (Escape never quits).
/// </summary>
public sealed partial class InterfaceController
{
    private void OnKeyPressed(Key key)
    {
        if (key == Key.Escape) CloseTopmostWindow();
        else if (key == Key.Enter) ConfirmTopmostWindow();
    }

    /// <summary>The window that a key reaches: the topmost one on screen that is open.</summary>
    public WindowKeys? TopmostWindow => GameObject.Host.Input.TopFirst<WindowKeys>().FirstOrDefault(window => window.IsOpen);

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
