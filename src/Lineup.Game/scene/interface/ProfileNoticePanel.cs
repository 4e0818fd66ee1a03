/*
 * Builds the notice on a canvas of its own and gives the recovery component its message label and
 * panel, so that component can fill and show them.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The notice that a saved profile could not be read, over every other screen and pop-up.</summary>
public static class ProfileNoticePanel
{
    public const string ObjectName = "ProfileNotice";
    public const int SortOrder = 900;

    public static void Build(GameHost host)
    {
        var root = new GameObject(host, ObjectName);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        var notice = root.AddComponent<ProfileRecoveryNotice>();
        var panel = Ui.Blocker(root, "Panel");
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1100, 520), Palette.Panel, 36, Palette.PanelEdge);
        Ui.Panel(window, "Mark", rect => rect.At(0.5f, 0, 160, 12, 0, 40), Palette.Negative, 6);
        notice.message = Ui.Text(window, "Message", "", 42, rect => rect.At(0.5f, 0.42f, 980, 250), bold: true);
        var ok = LocalisedUi.Button(window, "Close", "PROFILE_NOTICE_OK", rect => rect.At(0.5f, 0.84f, 360, 100), notice.Close, Palette.Accent, 40);
        // One button serves both roles, so Escape and Enter each dismiss the notice.
        panel.AddComponent(new WindowKeys { closeButton = ok, confirmButton = ok });
        notice.panel = panel;
        // Only the panel is switched off. The root stays active with the notice component on it,
        // which can therefore still bring the panel up.
        panel.SetActive(false);
    }
}
