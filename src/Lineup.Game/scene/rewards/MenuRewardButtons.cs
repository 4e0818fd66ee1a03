/*
 * Adds a column of four buttons to the menu, which open the shop, daily reward, casino and cup
 * ladder through the hub. The ladder's button also carries a bar, its text and a badge, whose
 * widgets are handed to the MenuRewardsController on the column. Without a menu panel on the hub,
 * nothing is built and the result is null.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The menu's column of ways into the shop, the daily reward, the casino and the cup ladder, with the ladder's bar and badge.</summary>
public static class MenuRewardButtons
{
    public static MenuRewardsController? Build(InterfaceController hub)
    {
        if (hub.panelMenu is not { } menu) return null;
        var column = Ui.Object(menu, "Rewards", rect => rect.At(0, 0, 280, 700, 30, 210));
        var rewards = column.AddComponent(new MenuRewardsController { mainMenu = hub });
        Entry(column, "Shop", "MENU_SHOP", "icon/coin", 0, Palette.Accent, hub.ShowShop);
        Entry(column, "Daily", "MENU_DAILY", "reward/gift", 1, Palette.Info, hub.ShowDailyReward);
        Entry(column, "Casino", "MENU_CASINO", "casino/wheel", 2, Palette.Negative, hub.ShowCasino);
        var progress = Entry(column, "Progress", "MENU_PROGRESS", "reward/cup", 3, Palette.Positive, hub.ShowProgress);

        // Inside the button's edge, under its caption.
        var bar = Ui.Panel(progress, "Bar", rect => rect.At(0.5f, 1, 250, 36, 0, -10), Palette.Outline, 999);
        rewards.progress = Ui.Object(bar, "Fill", rect => rect.Stretch(5)).AddComponent(new Image { Tint = Palette.Accent, CornerRadius = 999, FillAmount = 0, RaycastTarget = false });
        rewards.progressText = Ui.Text(bar, "Text", "0/200", 28, rect => rect.Stretch(), bold: true);
        rewards.progressText.Outline = Palette.Outline;

        var badge = Ui.Panel(progress, "Badge", rect => rect.At(1, 0, 64, 64, 18, -18), Palette.Negative, 999, Palette.Card);
        // The badge overhangs the button's corner; with raycasts off, a tap on it isn't caught by
        // the badge's own image.
        badge.GetComponent<Image>()!.RaycastTarget = false;
        rewards.pendingRewardsLbl = Ui.Text(badge, "Count", "", 32, rect => rect.Stretch(4), bold: true);
        badge.SetActive(false);
        return rewards;
    }

    private static GameObject Entry(GameObject column, string name, string key, string icon, int slot, Color color, Action open)
    {
        // Steps of 172 leave 22 between buttons 150 high; slot 3 starts at 516 and ends at 666,
        // inside the column's 700.
        var button = Ui.Button(column, name, "", rect => rect.At(0, 0, 280, 150, 0, slot * 172), open, Palette.Panel);
        button.GetComponent<Image>()!.OutlineColor = color;
        // The ladder's entry keeps its lower part for the bar. The caption starts clear of the icon.
        var raise = slot == 3 ? -22 : 0;
        Ui.Icon(button.GameObject, "Icon", icon, rect => rect.At(0, 0.5f, 70, 70, 10, raise));
        // The caption spans 90 to 274 across, 10 clear of the icon, which ends at 80. In slot 3 it
        // is 100 high and raised by 22, so it ends at 103, just above the bar's top at 104.
        LocalisedUi.Text(button.GameObject, "Text", key, 34, rect => rect.At(1, 0.5f, 184, slot == 3 ? 100 : 120, -6, raise), bold: true);
        return button.GameObject;
    }
}
