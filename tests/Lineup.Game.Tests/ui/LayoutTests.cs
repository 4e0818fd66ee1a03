/*
 * Checks screen geometry without a window, by comparing the canvas rectangles of live objects from
 * the running game. The theory forces each listed screen active and tests its buttons and labels
 * as they stand after one frame. The two facts play to a moment instead, the result's reveal and
 * the opening of the speech bubbles, and check that the parts on show there stay apart. All
 * comparisons go through Overlap, and Drawn adds an object's own scale where an animation changes
 * its size.
 */
using Lineup.Engine;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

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

    /// <summary>
    /// Each path becomes a test case of its own, so a failure names the screen. A path must resolve
    /// from the scene's root, since the test looks it up without a null check.
    /// </summary>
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
            // An object is active in the hierarchy only if its parents are too, so the walk goes
            // up to the root: for Canvas/Menu/GameModes it switches on GameModes, Menu and Canvas.
            for (var node = root; node is not null; node = node.Parent) node.SetActive(true);
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step($"lay out {screen}", () =>
        {
            var root = game.Host.FindObject(screen)!;
            var canvas = game.Host.Canvas;
            var buttons = root.GetComponentsInChildren<Button>().Select(button => (button.GameObject.Name, Rect: button.Transform.WorldRect(canvas))).ToList();
            // The limits are inclusive, so a button flush with the canvas edge passes.
            foreach (var (name, rect) in buttons)
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= canvas.Width && rect.Bottom <= canvas.Height, $"{name} at {rect} leaves the canvas");
            // Starting j at i + 1 compares each pair once and no button with itself: four buttons
            // give six comparisons.
            for (var i = 0; i < buttons.Count; i++)
                for (var j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(buttons[i].Rect, buttons[j].Rect), $"{buttons[i].Name} overlaps {buttons[j].Name}");
            foreach (var label in root.GetComponentsInChildren<Label>())
                Assert.True(label.FontSize >= SmallestReadableFontSize, $"'{label.Text}' in {label.GameObject.Name} is too small to read");
        });
    }

    [Fact]
    public void The_result_shows_both_sides_apart_with_their_cards_apart_on_the_canvas()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Solve(right: true);
        // The cards are measured at the moment of the reveal, counted from the solve just above.
        game.Advance(InterfaceAnimations.RevealAt);
        game.Step("lay out the result", () =>
        {
            var canvas = game.Host.Canvas;
            RectangleF Rect(string path) => game.Host.FindObject("Overlay/GameResult/" + path)!.Transform.WorldRect(canvas);
            // The order is left to right across the canvas, and the checks below depend on it.
            var parts = new[] { "P1/Secret", "P1/Named", "P2/Named", "P2/Secret" }.Select(Rect).ToList();
            Assert.False(Overlap(Rect("P1"), Rect("P2")), "the two sides overlap");
            // Each card must end before the next begins, though they may touch. With the four in
            // order this way, testing the first card's left edge and the last one's right edge
            // covers the whole row.
            for (var i = 0; i + 1 < parts.Count; i++) Assert.True(parts[i].Right <= parts[i + 1].X, $"card {i} runs into card {i + 1}");
            Assert.True(parts[0].X >= 0 && parts[^1].Right <= canvas.Width);
        });
    }

    [Fact]
    public void The_speech_bubbles_cover_neither_player_plate_the_rivals_count_the_countdown_nor_each_other_as_they_open()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.InGame(() => InterfaceController.instance.ShowPlayersTalking("Does your character have brown hair?", 0, "Yes!", 0));
        string[] bubbles = ["BubbleP1", "BubbleP2"];
        // These are compared by their plain rectangles, while the bubbles are compared as drawn.
        string[] kept = ["Canvas/Gameplay/P1", "Canvas/Gameplay/P2", "Canvas/Gameplay/P2/Standing", "Canvas/MatchClock/Screen/Countdown"];
        // Frame by frame through the opening, whose overshoot draws a bubble larger than its rectangle.
        for (var time = GameHarness.FrameSeconds; time <= InterfaceAnimations.BubbleSeconds + 2 * GameHarness.FrameSeconds; time += GameHarness.FrameSeconds)
        {
            // The frame runs before the check, so the first layout tested is one frame into the
            // opening. The loop's limit lies two frames past BubbleSeconds, which also covers the
            // bubbles at rest.
            game.Advance(GameHarness.FrameSeconds);
            game.Step($"lay out the bubbles {time:0.000} s after they open", () =>
            {
                var canvas = game.Host.Canvas;
                RectangleF Rect(string path) => game.Host.FindObject(path)!.Transform.WorldRect(canvas);
                // Without this, bubbles that never opened could pass the overlap checks unnoticed.
                Assert.All(bubbles, path => Assert.True(game.Host.FindObject("Canvas/Gameplay/" + path)!.ActiveInHierarchy, $"{path} is not showing"));
                var drawn = bubbles.Select(path => (path, Rect: Drawn(game.Host.FindObject("Canvas/Gameplay/" + path)!, canvas))).ToList();
                Assert.False(Overlap(drawn[0].Rect, drawn[1].Rect), "the two bubbles overlap");
                foreach (var (bubble, rect) in drawn)
                    foreach (var path in kept)
                        Assert.False(Overlap(rect, Rect(path)), $"{bubble} at {rect} covers {path} at {Rect(path)}");
            });
        }
    }

    /// <summary>An object's rectangle as drawn: scaled about its pivot, as the renderer does.</summary>
    private static RectangleF Drawn(GameObject obj, RectangleF canvas)
    {
        var rect = obj.Transform.WorldRect(canvas);
        var scale = obj.Transform.LocalScale;
        var pivot = obj.Transform.Rect.Pivot;
        // The pivot's point on the canvas stays fixed while the edges move. With X 100, width 200,
        // pivot 0.5 and scale 1.1, the point is 200, the left edge becomes 200 - 100 * 1.1 = 90
        // and the width 220. The parents' scales are not applied here.
        var x = rect.X + rect.Width * pivot.X;
        var y = rect.Y + rect.Height * pivot.Y;
        return new RectangleF(x - (x - rect.X) * scale.X, y - (y - rect.Y) * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
    }

    /// <summary>
    /// Rectangles overlap only if they share more than half a unit on both axes, so touching edges
    /// and rounding do not count. If a ends at 100, a b starting at 99.6 is clear of it and one
    /// starting at 99 is not.
    /// </summary>
    private static bool Overlap(RectangleF a, RectangleF b)
        => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
