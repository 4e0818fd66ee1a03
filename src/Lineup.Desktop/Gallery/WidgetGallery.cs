/*
 * Fills one canvas with hard-coded sample widgets and hands the moving ones to a GalleryMotion
 * component, which animates them on each update. Build creates the root first, then the panels,
 * and ends with the portrait sheets. Later siblings are drawn over earlier ones, so the order of
 * the blocks decides what covers what. Each call adds another whole gallery, so it should run once
 * per host, after the game has started.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;

namespace Lineup.Desktop;

/// <summary>
/// A screen full of widgets over the game's own screens and its 3D table: panels, texts in three
/// scripts, buttons in every state, timers, a scrolling grid of portraits of the three packs, a
/// drop-down, a fading group, a turning badge and falling confetti. The frame benchmark measures it,
/// and <c>--screen gallery</c> shows it, to look at the drawing of every kind of widget.
/// </summary>
internal static class WidgetGallery
{
    public const string Name = "gallery";

    private const string Paragraph =
        "Ask one question a turn, then turn down every face the answer rules out. Задайте вопрос и опустите лица, которые не подходят. 每回合问一个问题，然后放倒不符合答案的人物。";

    public static void Build(GameHost host)
    {
        var root = new GameObject(host, "Gallery");
        // Above the game's own screens, yet below the canvas of the not-saving notice, which sorts
        // at 1000.
        root.AddComponent(new Canvas { SortOrder = 100 });
        var motion = root.AddComponent<GalleryMotion>();

        var top = Ui.Panel(root, "TopBar", rect => rect.At(0.5f, 0, 1880, 110, 0, 20), Palette.Panel.WithAlpha(0.85f), 24, Palette.PanelEdge);
        string[] titles = ["Coins 1 250", "Монеты 1 250", "金币 1 250", "Gems 40", "Кубки 310", "能量 12"];
        for (var i = 0; i < titles.Length; i++)
        {
            // Computed inside the loop body so that each layout lambda captures its own value; the
            // last slot starts at 30 + 5 * 305 = 1555 and ends at 1845, within the bar's 1880.
            var x = 30 + i * 305;
            Ui.Panel(top, $"Slot {i}", rect => rect.At(0, 0.5f, 290, 80, x, 0), Palette.PanelLight, 18);
            Ui.Text(top, $"Balance {i}", titles[i], 36, rect => rect.At(0, 0.5f, 270, 70, x + 10, 0), Palette.Text, bold: true);
        }

        var left = Ui.Panel(root, "Buttons", rect => rect.At(0, 0.5f, 420, 760, 20, 40), Palette.Panel.WithAlpha(0.85f), 24);
        for (var i = 0; i < 9; i++)
        {
            // The ninth button starts at 20 + 8 * 82 = 676 and ends at 746, just inside the
            // panel's height of 760; a tenth would not fit.
            var y = 20 + i * 82;
            var button = Ui.Button(left, $"Button {i}", i % 3 == 0 ? "Играть" : i % 3 == 1 ? "Play" : "开始游戏", rect => rect.At(0.5f, 0, 380, 70, 0, y), fontSize: 34);
            // One button is disabled so that this look is drawn beside the enabled ones.
            if (i == 4) button.Interactable = false;
        }

        var scrollArea = Ui.Panel(root, "Gallery", rect => rect.At(1, 0.5f, 760, 760, -20, 40), Palette.Panel.WithAlpha(0.85f), 24);
        var scroll = scrollArea.AddComponent<ScrollView>();
        var content = Ui.Object(scrollArea, "Content");
        // Four columns need 4 * 160 + 3 * 14 = 682 plus padding and fit the width of 760; six rows
        // need 6 * 210 + 5 * 14 = 1330, more than the height, so there is something to scroll.
        content.AddComponent(new GridLayout { CellSize = new Vector2(160, 210), Spacing = new Vector2(14, 14), Padding = 16, Columns = 4 });
        scroll.Content = content;
        for (var i = 0; i < 24; i++)
        {
            var cell = Ui.Panel(content, $"Cell {i}", null, Palette.Card, 14);
            // The pack cycles while the character number rises: cell 0 shows portrait/1/1 and cell
            // 4 shows portrait/2/5.
            Ui.Icon(cell, "Portrait", $"portrait/{1 + i % 3}/{i + 1}", rect => rect.At(0.5f, 0, 150, 165, 0, 5));
            Ui.Text(cell, "Name", $"№ {i + 1}", 24, rect => rect.At(0.5f, 1, 150, 34, 0, -2), Palette.TextDark, bold: true);
        }
        scroll.ScrollTo(120);

        var middle = Ui.Panel(root, "Middle", rect => rect.At(0.5f, 1, 640, 330, -60, -20), Palette.Panel.WithAlpha(0.85f), 24);
        motion.Fading = middle.AddComponent<CanvasGroup>();
        Ui.Text(middle, "Paragraph", Paragraph, 30, rect => rect.At(0.5f, 0, 600, 190, 0, 14), Palette.Text);
        for (var i = 0; i < 4; i++)
        {
            var x = 30 + i * 110;
            var ring = Ui.Object(middle, $"Timer {i}", rect => rect.At(0, 1, 90, 90, x, -20));
            // A corner radius of half the 90 side makes the square a disc; GalleryMotion sets how
            // much of it is filled.
            motion.Timers.Add(ring.AddComponent(new Image { Tint = Palette.Accent, Fill = FillMethod.Radial, CornerRadius = 45 }));
        }
        motion.Counter = Ui.Text(middle, "Counter", "0 / 100", 40, rect => rect.At(1, 1, 150, 90, -20, -20), Palette.Accent, bold: true);

        var dropdownObject = Ui.Panel(root, "Language", rect => rect.At(0.5f, 0, 360, 64, -60, 160), Palette.PanelLight, 14, Palette.PanelEdge);
        var dropdown = dropdownObject.AddComponent<Dropdown>();
        dropdown.Options.AddRange(["English", "Русский", "中文", "Deutsch", "Català"]);
        // Opened at once, after the options are in, so the list is drawn without a click.
        dropdown.Open();

        var badge = Ui.Panel(root, "Badge", rect => rect.At(0.5f, 0.5f, 150, 150, -60, -60), Palette.Positive, 30, Palette.Outline);
        Ui.Text(badge, "Text", "NEW", 40, rect => rect.Stretch(10), Palette.Text, bold: true).Outline = Palette.Outline;
        motion.Badge = badge;

        var confetti = Ui.Object(root, "Confetti", rect => rect.At(0.5f, 0, 1600, 40, 0, 0));
        // The huge duration keeps emission going for any realistic run; at 90 a second living 3
        // seconds each, about 270 particles are alive once the opening burst has died out.
        confetti.AddComponent(new ParticleSystem { EmissionPerSecond = 90, Burst = 60, Duration = 1e6, Lifetime = 3, Speed = 300 }).Play();

        PortraitSheet.Build(root);
    }
}
