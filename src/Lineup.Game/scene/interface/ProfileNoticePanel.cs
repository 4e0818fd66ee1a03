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
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1100, 440), Palette.Panel, 36, Palette.PanelEdge);
        Ui.Panel(window, "Stripe", rect => rect.At(0.5f, 0, 1100, 16), Palette.Negative, 8);
        notice.message = Ui.Text(window, "Message", "", 44, rect => rect.At(0.5f, 0.38f, 960, 220), bold: true);
        LocalisedUi.Button(window, "Close", "PROFILE_NOTICE_OK", rect => rect.At(0.5f, 0.8f, 360, 100), notice.Close, Palette.Accent, 40);
        notice.panel = panel;
        panel.SetActive(false);
    }
}
