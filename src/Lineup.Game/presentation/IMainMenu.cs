using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// What the panels shown over the main menu (shop, daily reward, casino, cup ladder, free gifts, the
/// online modes' panels) ask of the menu beneath them. The interface hub implements it; the scene
/// hands it to each panel.
/// </summary>
public interface IMainMenu
{
    /// <summary>Opens a panel over the menu, which takes no clicks until the panel closes.</summary>
    void OpenOverMenu(GameObject? panel);

    /// <summary>The menu takes clicks again (a panel over it closed).</summary>
    void AllowMainMenuClicks();

    /// <summary>Shows or hides the menu behind a panel.</summary>
    void ShowMainMenu(bool shown);

    /// <summary>Leaves the match in play, if any, for the menu (disconnecting on the way).</summary>
    void ExitGame();

    /// <summary>Redraws what the menu shows of owned goods (the avatar in use).</summary>
    void RefreshHeavyStuff();

    /// <summary>A pop-up with the message, over the parent (the hub's canvas when none); null when none could be made.</summary>
    GameObject? ShowPopUp(string message, PopUpTypeEnum type, float duration, GameObject? parent = null);
}
