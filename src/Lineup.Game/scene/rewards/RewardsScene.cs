using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the meta-game's screens over the menu (shop, daily reward, casino, cup ladder), the
/// menu's buttons into them, and the reward panel on a canvas of its own above everything.
/// </summary>
public static class RewardsScene
{
    public const int RewardSortOrder = 30;

    public static void Build(InterfaceController hub, GameObject screens)
    {
        hub.panelShop = ShopPanel.Build(hub, screens);
        var daily = DailyRewardPanel.Build(screens);
        var casino = CasinoPanel.Build(screens);
        var progress = ProgressPanel.Build(screens);
        if (MenuRewardButtons.Build(hub) is { } menuRewards)
        {
            (menuRewards.panelDailyReward, menuRewards.panelCasino, menuRewards.panelProgress) = (daily, casino, progress);
            hub.menuRewards = menuRewards;
        }
        hub.panelShop.GetComponent<ShopController>()!.mainMenu = hub;
        daily.GetComponent<DailyRewardController>()!.mainMenu = hub;
        casino.GetComponent<CasinoController>()!.mainMenu = hub;
        progress.mainMenu = hub;

        var rewards = new GameObject(screens.Host, "Rewards");
        rewards.AddComponent(new Canvas { SortOrder = RewardSortOrder });
        RewardPanel.Build(rewards);
        rewards.AddComponent<TakeScreenshot>();
    }

    /// <summary>A full-screen panel over the menu with a titled window; returns the window.</summary>
    public static GameObject Window(GameObject root, string titleKey, float width = 1720, float height = 1000)
    {
        var window = Ui.Panel(root, "Window", rect => rect.At(0.5f, 0.5f, width, height), Palette.Panel, 44, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", titleKey, 64, rect => rect.At(0.5f, 0, 900, 90, 0, 24), Palette.Accent, bold: true).Outline = Palette.Outline;
        return window;
    }

    public static Button CloseButton(GameObject window, Action close)
        => LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 84, 84, -24, 24), close, Palette.Negative, 40);

    /// <summary>A balance pill: currency icon and amount.</summary>
    public static Label Balance(GameObject parent, string name, string icon, Action<RectLayout> layout)
    {
        var pill = Ui.Panel(parent, name, layout, Palette.PanelLight, 999, Palette.PanelEdge);
        Ui.Icon(pill, "Icon", icon, rect => rect.At(0, 0.5f, 60, 60, 8, 0));
        return Ui.Text(pill, "Amount", "0", 36, rect => rect.At(1, 0.5f, 120, 60, -16, 0), align: TextAlign.Right, bold: true);
    }
}
