using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>Escape closes the topmost window, as desktop players expect: one window a press, the one on top first.</summary>
public sealed partial class InterfaceController
{
    private void OnKeyPressed(Key key)
    {
        if (key == Key.Escape) CloseTopmostWindow();
    }

    /// <summary>Closes the window on top (keyboard, confirmation, a pop-up that waits to be closed, a panel marked to close on Escape, settings, solve confirmation, question list, character list); false when none was open.</summary>
    public bool CloseTopmostWindow()
    {
        if (mobileKeyboard is { GameObject.ActiveInHierarchy: true } keyboard)
        {
            keyboard.Cancel();
            return true;
        }
        if (GameObject.Host.FindAll<ConfirmAction>().LastOrDefault(dialog => !dialog.answered) is { } confirmation)
        {
            confirmation.OnResponse(false);
            return true;
        }
        if (GameObject.Host.FindAll<PopUpController>().LastOrDefault(popUp => popUp.closeManually is { ActiveSelf: true }) is { } waiting)
        {
            waiting.CloseManually();
            return true;
        }
        if (GameObject.Host.FindAll<EscapeClosable>().LastOrDefault(panel => panel.IsOpen) is { } panel)
        {
            panel.Close();
            return true;
        }
        foreach (var settings in new[] { panelSettingsInGame, panelSettings })
        {
            if (settings is not { ActiveInHierarchy: true }) continue;
            settings.GetComponent<SettingsController>()?.SelfDisable();
            return true;
        }
        if (panelConfirmSolve is { GameObject.ActiveInHierarchy: true } solve)
        {
            solve.CloseWindow();
            return true;
        }
        if (panelAsk is { ActiveInHierarchy: true } ask)
        {
            // The question's own confirmation first, then the list.
            if (ask.Find("Confirm") is { ActiveSelf: true } question) question.SetActive(false);
            else ask.SetActive(false);
            return true;
        }
        if (panelCharacters is { GameObject.ActiveInHierarchy: true, choosingCharacter: false } list)
        {
            list.solving = false;
            list.GameObject.SetActive(false);
            return true;
        }
        return false;
    }
}
