using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop;

/// <summary>
/// Tells the player once, at the foot of the screen, that progress is not being saved, as soon as the
/// preference store finds it cannot write (at start or at a later save); it hides itself after a few seconds.
/// </summary>
internal sealed class NotSavingNotice : Component
{
    public const string TextKey = "SAVING_OFF";
    public const double ShownSeconds = 8;
    public const string ObjectName = "NotSavingNotice";

    private GameObject banner = null!;
    private Label text = null!;
    private double hideAt = double.NaN;

    public static NotSavingNotice Build(GameHost host)
    {
        var root = new GameObject(host, ObjectName) { SurvivesSceneChanges = true };
        // Over every screen of the game, pop-ups included.
        root.AddComponent(new Canvas { SortOrder = 1000 });
        var notice = root.AddComponent<NotSavingNotice>();
        notice.banner = Ui.Panel(root, "Banner", rect => rect.At(0.5f, 1, 1500, 84, 0, -24), Palette.Negative.WithAlpha(0.94f), 20, Palette.Outline);
        notice.banner.GetComponent<Image>()!.RaycastTarget = false;
        notice.text = Ui.Text(notice.banner, "Text", "", 34, rect => rect.Stretch(12), Palette.Text, bold: true);
        notice.banner.SetActive(false);
        return notice;
    }

    public bool HasTold { get; private set; }

    protected override void Update()
    {
        var now = GameObject.Host.Time.UnscaledTime;
        if (HasTold)
        {
            if (banner.ActiveSelf && now >= hideAt) banner.SetActive(false);
            return;
        }
        if (GameObject.Host.Preferences.IsWritable) return;
        HasTold = true;
        text.Text = GameMultiLang.GetTraduction(TextKey);
        banner.SetActive(true);
        hideAt = now + ShownSeconds;
    }
}
