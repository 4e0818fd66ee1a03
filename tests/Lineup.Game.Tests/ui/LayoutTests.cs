using Lineup.Engine;

namespace Lineup.Game.Tests;

/// <summary>
/// What a person needs of every interface screen as it opens, checked without a window: each button
/// lies on the canvas, no two buttons of a screen overlap, and text stays readable when the canvas is
/// shown at 1280x720.
/// </summary>
public sealed class LayoutTests
{
    /// <summary>At 1280x720 the canvas is drawn at two thirds; 27 canvas units make 18 pixels.</summary>
    private const float SmallestReadableFontSize = 27;

    public static TheoryData<string> Screens => new()
    {
        "Canvas/Menu",
        "Canvas/Menu/GameModes",
        "Canvas/Menu/RateUs",
        "Canvas/Gameplay",
        "Overlay/Settings",
        "Overlay/SettingsInGame",
        "Overlay/Keyboard",
        "Overlay/GameResult",
        "Overlay/PointsWin",
        "Overlay/PointsLose",
        "Overlay/VsFriendOptions",
        "Overlay/ShareCode",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_is_on_the_canvas_apart_from_the_others_and_every_text_is_readable(string screen)
    {
        var game = InterfaceGame.Start();
        game.InGame(() =>
        {
            var root = game.Host.FindObject(screen)!;
            for (var node = root; node is not null; node = node.Parent) node.SetActive(true);
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step($"lay out {screen}", () =>
        {
            var root = game.Host.FindObject(screen)!;
            var canvas = game.Host.Canvas;
            var buttons = root.GetComponentsInChildren<Button>().Select(button => (button.GameObject.Name, Rect: button.Transform.WorldRect(canvas))).ToList();
            foreach (var (name, rect) in buttons)
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= canvas.Width && rect.Bottom <= canvas.Height, $"{name} at {rect} leaves the canvas");
            for (var i = 0; i < buttons.Count; i++)
                for (var j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"{buttons[i].Name} overlaps {buttons[j].Name}");
            foreach (var label in root.GetComponentsInChildren<Label>())
                Assert.True(label.FontSize >= SmallestReadableFontSize, $"'{label.Text}' in {label.GameObject.Name} is too small to read");
        });
    }

    private static bool Overlap(RectangleF a, RectangleF b)
        => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
