using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>The hub as the main menu beneath the panels shown over it.</summary>
public sealed partial class InterfaceController : IMainMenu
{
    public void ShowMainMenu(bool shown) => panelMenu?.SetActive(shown);

    GameObject? IMainMenu.ShowPopUp(string message, PopUpTypeEnum type, float duration, GameObject? parent)
        => CreatePopUp(message, type, duration, parent)?.GameObject;
}
