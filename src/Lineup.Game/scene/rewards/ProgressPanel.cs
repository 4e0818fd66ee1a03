/*
 * Builds the cup ladder's object tree in code and hands its live parts to a ProgressController,
 * which is returned so that the caller can give it its menu. Build lays out the window from the
 * top down: level bar and restart clock, column heads, then a scrolling one-column grid. It makes
 * no level rows itself: it stores Row as a template, and each row made from it gets its own
 * ProgressLevelData, with Track called once for the normal reward and once for the VIP one. The
 * root starts inactive, so the panel stays hidden until something activates it.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>Builds the cup ladder: the bar of the current level, the countdown to the restart and a scrolling row per level.</summary>
public static class ProgressPanel
{
    /// <summary>
    /// Shared by the column heads, the scrolling view and the grid's cells, so that they line up.
    /// The second track starts at 920 and is 600 wide, ending at 1520, which leaves 40 of the 1560
    /// width.
    /// </summary>
    public static readonly Vector2 RowSize = new(1560, 130);

    public static ProgressController Build(GameObject screens)
    {
        var root = Ui.Blocker(screens, "Progress");
        root.SetActive(false);
        var window = RewardsScene.Window(root, "PROGRESS_TITLE");
        // The catalogue must be set before Build runs, since a null one throws here. The
        // controller is created ahead of the close button because the button is bound to its
        // SelfClose.
        var progress = new ProgressController { rewardByLevel = Inputs.instance.catalogue!.rewardByLevel, cupsByLevel = CupProgression.DefaultCupsByLevel };
        root.AddComponent(new WindowKeys { closeButton = RewardsScene.CloseButton(window, progress.SelfClose) });

        var bar = Ui.Panel(window, "Bar", rect => rect.At(0, 0, 660, 56, 122, 140), Palette.Outline, 999, Palette.PanelEdge);
        Ui.Icon(window, "Cup", "reward/cup", rect => rect.At(0, 0, 90, 90, 20, 124));
        progress.progress = Ui.Object(bar, "Fill", rect => rect.Stretch(6)).AddComponent(new Image { Tint = Palette.Accent, CornerRadius = 999, FillAmount = 0, RaycastTarget = false });
        progress.progressText = Ui.Text(bar, "Text", "0/200", 34, rect => rect.Stretch(), bold: true);
        progress.progressText.Outline = Palette.Outline;
        LocalisedUi.Text(window, "RestartCaption", "PROGRESS_RESTART", 34, rect => rect.At(1, 0, 360, 60, -300, 138), Palette.TextDim, TextAlign.Right);
        var clock = Ui.Panel(window, "Clock", rect => rect.At(1, 0, 230, 70, -50, 134), Palette.Outline, 999, Palette.PanelEdge);
        progress.countdown = Ui.Text(clock, "Time", "", 38, rect => rect.Stretch(6), Palette.Accent, bold: true);

        var heads = Ui.Object(window, "Heads", rect => rect.At(0.5f, 0, RowSize.X, 50, 0, 220));
        LocalisedUi.Text(heads, "Level", "PROGRESS_LEVEL", 30, rect => rect.At(0, 0.5f, 200, 50, 20, 0), Palette.TextDim);
        LocalisedUi.Text(heads, "Normal", "PROGRESS_NORMAL", 30, rect => rect.At(0, 0.5f, 600, 50, 260, 0), Palette.TextDim);
        LocalisedUi.Text(heads, "Double", "PROGRESS_VIP", 30, rect => rect.At(0, 0.5f, 600, 50, 920, 0), Palette.Accent);

        var view = Ui.Object(window, "Levels", rect => rect.At(0.5f, 0, RowSize.X, 700, 0, 280));
        var viewport = Ui.Object(view, "Viewport");
        var content = Ui.Object(viewport, "Content");
        content.AddComponent(new GridLayout { Columns = 1, CellSize = RowSize, Spacing = new Vector2(0, 16), CenterRows = false });
        // One wheel step moves the list by exactly one row: 130 of row height plus 16 of spacing.
        // Change it together with either of those.
        view.AddComponent(new ScrollView { Content = content, WheelStep = 146 });
        progress.levelsContainer = content;
        progress.levelTemplate = new Template("Level", Row);
        root.AddComponent(progress);
        return progress;
    }

    private static void Row(GameObject row)
    {
        row.AddComponent(new Image { Tint = Palette.PanelLight, CornerRadius = 30, OutlineColor = Palette.PanelEdge });
        // Created before the tracks because their claim buttons are bound to this instance's Claim
        // and ClaimVIP; it joins the row last, once its fields are filled.
        var data = new ProgressLevelData { claimSound = GameSounds.Coins };
        var badge = Ui.Panel(row, "LevelBadge", rect => rect.At(0, 0.5f, 110, 110, 60, 0), Palette.Accent, 999, Palette.Outline);
        data.level = Ui.Text(badge, "Number", "", 48, rect => rect.Stretch(6), Palette.TextDark, bold: true);
        (data.icon, data.quantity, data.claimButton, data.claimedButton) = Track(row, "Normal", 260, data.Claim, Palette.Panel);
        (data.iconVIP, data.quantityVIP, data.claimVIPButton, data.claimedVIPButton) = Track(row, "Double", 920, data.ClaimVIP, Palette.AccentDark.Shade(-0.45f));
        row.AddComponent(data);
    }

    /// <summary>
    /// Builds one reward strip at offset x, which must match the column head above it (260 or 920).
    /// The last two results are both GameObjects, claim button first and claimed plate second, so
    /// swapping them would still compile.
    /// </summary>
    private static (Image, Label, GameObject, GameObject) Track(GameObject row, string name, float x, Action claim, Color color)
    {
        var track = Ui.Panel(row, name, rect => rect.At(0, 0.5f, 600, 110, x, 0), color, 999);
        var icon = Ui.Icon(track, "Icon", "", rect => rect.At(0, 0.5f, 90, 90, 20, 0));
        var quantity = Ui.Text(track, "Quantity", "", 40, rect => rect.At(0, 0.5f, 160, 70, 120, 0), align: TextAlign.Left, bold: true);
        var button = LocalisedUi.Button(track, "Claim", "PROGRESS_CLAIM", rect => rect.At(1, 0.5f, 240, 84, -16, 0), claim, Palette.Positive, 34);
        // Takes the same rectangle as the claim button, as the two are alternatives for one place;
        // move or resize them together.
        var claimed = Ui.Panel(track, "Claimed", rect => rect.At(1, 0.5f, 240, 84, -16, 0), Palette.Outline, 999);
        Ui.Icon(claimed, "Check", "reward/check", rect => rect.At(0, 0.5f, 60, 60, 12, 0));
        LocalisedUi.Text(claimed, "Text", "PROGRESS_CLAIMED", 30, rect => rect.At(1, 0.5f, 160, 70, -8, 0), Palette.Positive, bold: true);
        return (icon, quantity, button.GameObject, claimed);
    }
}
