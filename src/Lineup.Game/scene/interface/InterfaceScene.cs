using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Match;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the interface: the hub and the advertising controller (both kept across scene changes),
/// the screens canvas "Canvas" (menu, match screen and the panels other builders add) and the
/// "Overlay" canvas above it (settings, results, keyboard, pop-ups and confirmations).
/// </summary>
public static class InterfaceScene
{
    public const int ScreensSortOrder = 0;
    public const int OverlaySortOrder = 20;

    public static void Build(GameHost host)
    {
        var hub = InterfaceController.HasInstance ? InterfaceController.instance : new GameObject(host, "Interface").AddComponent<InterfaceController>();
        AdvertisingScene.Build(host);

        var screens = new GameObject(host, "Canvas");
        screens.AddComponent(new Canvas { SortOrder = ScreensSortOrder });
        var overlay = new GameObject(host, "Overlay");
        overlay.AddComponent(new Canvas { SortOrder = OverlaySortOrder });
        hub.canvas = overlay;
        if (GameController.HasInstance) GameController.instance.screens = hub;

        MenuPanels.Build(hub, screens);
        RewardsScene.Build(hub, screens);
        MatchScreen.Build(hub, screens);
        ConnectionPanels.Build(hub, overlay);
        var howToPlay = HowToPlayPanel.Build(hub, overlay);
        SettingsPanels.Build(hub, overlay, howToPlay);
        StatisticsPanel.Build(hub, overlay, host.FindObject("Canvas/Menu")!);
        ResultPanels.Build(hub, overlay);
        KeyboardPanel.Build(hub, overlay);
        DialogTemplates.Build();
        ProfileNoticePanel.Build(host);
    }
}
