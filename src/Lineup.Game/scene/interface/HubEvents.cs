using Lineup.Engine;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>Lets the animations of the hub's panels call the hub: they can only call components on their own object.</summary>
public sealed class HubEvents : Component
{
    public void ShowPanelGameModes() => InterfaceController.instance.ShowPanelGameModes();

    public void HidePanelGameModes() => InterfaceController.instance.HidePanelGameModes();
}
