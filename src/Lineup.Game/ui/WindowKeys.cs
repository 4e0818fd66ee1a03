using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>
/// Marks a window that answers the keyboard as desktop players expect: Escape does what its close
/// button does, Enter what its confirm button does while that is shown. Only the topmost open window
/// hears a key (see <see cref="InterfaceController"/>), so one press closes one window. A window whose
/// close button is shown but locked (a wheel spinning) takes the press and stays.
/// </summary>
public sealed class WindowKeys : Component
{
    /// <summary>Escape presses this button, as the player would.</summary>
    public Button? closeButton;

    /// <summary>Enter presses this button while it is shown.</summary>
    public Button? confirmButton;

    /// <summary>Runs as the window closes, whether by Escape or by its own close button, when it has no close button of its own.</summary>
    public Action? onClose;

    /// <summary>Whether the window still counts as open while it is on screen (false once a dialog is answered and fading).</summary>
    public Func<bool>? stillOpen;

    // The hub keeps the windows on screen, so asking whether one is open costs no walk of the scene.
    protected override void OnEnable()
    {
        if (InterfaceController.HasInstance) InterfaceController.instance.WindowShown(this);
    }

    protected override void OnDisable()
    {
        if (InterfaceController.HasInstance) InterfaceController.instance.WindowHidden(this);
    }

    /// <summary>On screen and able to hear a key: it offers a way to close or to confirm.</summary>
    public bool IsOpen => GameObject.ActiveInHierarchy && (stillOpen?.Invoke() ?? true) && (Closes || Shown(confirmButton));

    private bool Closes => closeButton is null || Shown(closeButton);

    /// <summary>Closes the window: presses its close button when it has one (and it takes presses), otherwise hides it.</summary>
    public void Close()
    {
        if (closeButton is not null)
        {
            if (closeButton.CanBeClicked) closeButton.Click();
            return;
        }
        GameObject.SetActive(false);
        onClose?.Invoke();
    }

    /// <summary>Presses the confirm button when it is shown and takes presses; false when there is nothing to confirm.</summary>
    public bool Confirm()
    {
        if (confirmButton is not { CanBeClicked: true } button) return false;
        button.Click();
        return true;
    }

    private static bool Shown(Button? button) => button is { GameObject.ActiveInHierarchy: true };
}
