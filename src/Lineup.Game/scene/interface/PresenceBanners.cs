/*
 * Builds the two connection banners with one shared helper, leaves them hidden, and hands them to
 * the connection panels' controller.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The banners of a broken line, high in the middle of the screen, over the match and letting every touch through.</summary>
public static class PresenceBanners
{
    public static void Build(ConnectionPanelsController panels, GameObject overlay)
    {
        panels.bannerRivalAway = Banner(overlay, "RivalAway", Palette.Info, out var rivalAway);
        // This label starts empty and gets no translator, so the controller needs the reference to
        // write it; the other banner takes its text from a fixed key.
        panels.rivalAwayText = rivalAway;
        panels.bannerReconnecting = Banner(overlay, "Reconnecting", Palette.Negative, out var reconnecting);
        reconnecting.GameObject.AddComponent(new TextTranslator { key = "ONLINE_RECONNECTING" });
    }

    private static GameObject Banner(GameObject overlay, string name, Color edge, out Label text)
    {
        var banner = Ui.Panel(overlay, name, rect => rect.At(0.5f, 0, 1100, 100, 0, 140), Palette.Panel, 30, edge);
        // The background image would otherwise catch touches meant for the match.
        banner.GetComponent<Image>()!.RaycastTarget = false;
        text = Ui.Text(banner, "Text", "", 40, rect => rect.Stretch(16), bold: true);
        text.Outline = Palette.Outline;
        banner.SetActive(false);
        return banner;
    }
}
