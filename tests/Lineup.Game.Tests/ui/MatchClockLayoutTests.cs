/*
 * Projects the turn's countdown, the result's title and the "Your turn!" notice onto the canvas
 * and checks that they keep clear of what opens over a match. Two tables map a readable name to
 * the action that opens a panel or window and to the path of the object it shows; the theories
 * receive the name and look up the rest. Each test then moves game time in small steps and repeats
 * its checks at each one, because animations change sizes and visibility. LayoutProjection
 * supplies the rectangles and the overlap test.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>
/// The turn's seconds against everything that opens over a match, projected on the canvas as the
/// renderer draws them: the countdown stays in view and uncovered over every match panel, with the
/// banner's strip reserved or not (the canvas is the same at every window size, shown letterboxed, so
/// the strip is what changes its layout); the result's title never lies on the countdown; and the
/// "Your turn!" notice never shows around a window opened over the match.
/// </summary>
public sealed class MatchClockLayoutTests
{
    private const string Countdown = "Canvas/MatchClock/Screen/Countdown";

    /// <summary>
    /// Each action starts from a match in play with the local side on turn, and must leave the
    /// object at the given path showing. The keys double as test case names, so renaming one
    /// renames its cases.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameHarness> Open, string Panel)> Panels = new()
    {
        ["question list"] = (game => game.Press("Canvas/Gameplay/Ask"), "Canvas/QuestionPanel"),
        ["question card"] = (EscapeAndEnterTests.OpenQuestionCard, "Canvas/QuestionPanel/Confirm"),
        ["turn-down list"] = (OpenTurnDownList, "Canvas/CharacterList"),
        ["guess list"] = (game => game.Press("Canvas/Gameplay/Solve"), "Canvas/CharacterList"),
        ["guess confirmation"] = (OpenGuessConfirmation, "Canvas/ConfirmSolve"),
        ["emojis"] = (game => game.Press("Canvas/Gameplay/OpenEmojis"), "Canvas/Gameplay/EmojiPicker"),
    };

    public static TheoryData<string, bool> PanelsWithAndWithoutBanner()
    {
        // Each panel is added twice, without and with the banner's strip: six panels make twelve
        // cases.
        var data = new TheoryData<string, bool>();
        foreach (var panel in Panels.Keys)
        {
            data.Add(panel, false);
            data.Add(panel, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(PanelsWithAndWithoutBanner))]
    public void The_last_seconds_stay_in_view_marked_and_uncovered_over_a_match_panel(string name, bool banner)
    {
        var game = InterfaceGame.Start();
        // The strip is reserved before play starts, so the match is laid out with it from the
        // beginning.
        if (banner) game.InGame(() => game.Host.ReservedBottom = AdvertisingSettings.BannerStripHeight);
        game.StartPlaying();
        game.Advance(0.5);
        var (open, panelPath) = Panels[name];
        open(game);
        game.Step($"the {name} is open", () => Assert.True(game.IsShown(panelPath)));
        // Runs the clock down to 9.5 s left, however long opening the panel took: with 42 s left
        // it advances 32.5 s. An action that left less than 9.5 s would make this negative.
        game.Advance(game.InGame(() => GameController.instance.Live.TimeLeft.Value) - 9.5);

        // Through one whole beat, frame by frame: the beat draws the countdown larger than its rectangle.
        for (var frame = 0; frame < 60; frame++)
        {
            game.Advance(GameHarness.FrameSeconds);
            game.Step($"project the {name} against the countdown, frame {frame}", () =>
            {
                var canvas = game.Host.Canvas;
                var countdown = game.Object(Countdown);
                var panel = game.Object(panelPath);
                Assert.True(countdown.ActiveInHierarchy, "the countdown is not shown");
                // Accepts only whole numbers from 1 to 10, so the loop must end before the turn's
                // time does.
                Assert.Matches("^([1-9]|10)$", game.Text(Countdown + "/Seconds"));
                Assert.Equal(Palette.Negative, countdown.Find("Fill")!.GetComponent<Image>()!.Tint);
                // The list runs from the topmost image down, so a smaller index means drawn later
                // and therefore above.
                var drawnOrder = game.Host.Input.TopFirst<Image>().ToList();
                Assert.True(drawnOrder.IndexOf(countdown.GetComponent<Image>()!) < drawnOrder.IndexOf(panel.GetComponentInChildren<Image>()!), "the countdown is drawn under the panel");

                var clock = LayoutProjection.Drawn(countdown, canvas);
                // A panel's own full-screen dim lies under everything by design; the countdown is drawn over it.
                var screen = game.Object("Canvas").Transform.WorldRect(canvas);
                // Only an image on the panel object itself that covers exactly the canvas
                // rectangle counts as the dim. For any other panel this is null and the filter
                // below leaves nothing out.
                var dim = panel.GetComponent<Image>() is { } own && own.Transform.WorldRect(canvas) == screen ? own : null;
                // The type pattern binds before the &&, so this reads as a button, label or image
                // that is not the dim. Bare containers are passed over, since they draw nothing
                // themselves.
                foreach (var part in panel.GetComponentsInChildren<Component>().Where(part => part is Button or Label or Image && part != dim))
                {
                    var rect = LayoutProjection.Drawn(part.GameObject, canvas);
                    Assert.False(LayoutProjection.Overlap(rect, clock), $"{part.GameObject.Name} of the {name} at {rect} lies under the countdown at {clock}");
                }
            });
        }
    }

    [Fact]
    public void The_results_title_never_lies_on_the_countdown()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // Lets a good part of the turn run off first, so the result opens over a countdown already
        // under way.
        game.Advance(40);
        game.Solve(right: true);
        // Samples every quarter second from the solve to about a second after the reveal, checking
        // after each advance.
        for (var time = 0.0; time < InterfaceAnimations.RevealAt + 1; time += 0.25)
        {
            game.Advance(0.25);
            game.Step($"project the result's title against the countdown {time + 0.25:0.00} s in", () =>
            {
                var canvas = game.Host.Canvas;
                var title = game.Object("Overlay/GameResult/Title");
                Assert.True(title.ActiveInHierarchy);
                var countdown = game.Object(Countdown);
                // The title must be up at each sample, while the countdown may be hidden; only a
                // countdown still showing can collide with it.
                Assert.False(countdown.ActiveInHierarchy && LayoutProjection.Overlap(LayoutProjection.Drawn(countdown, canvas), LayoutProjection.Drawn(title, canvas)),
                    "the title is drawn over the timer bar");
            });
        }
    }

    /// <summary>A window opened over the match in the notice's first seconds: how, and the window.</summary>
    private static readonly Dictionary<string, (Action<GameHarness> Open, string Window)> WindowsOverTheMatch = new()
    {
        ["settings"] = (game => game.Press("Canvas/Gameplay/Settings"), "Overlay/SettingsInGame"),
        ["leave confirmation"] = (game =>
        {
            // The exit button lies inside the settings window, so that window is opened and given
            // half a second before the button is pressed.
            game.Press("Canvas/Gameplay/Settings");
            game.Advance(0.5);
            game.Press("Overlay/SettingsInGame/Window/Exit");
        }, "Overlay/Confirm"),
        ["how to play"] = (game =>
        {
            game.Press("Canvas/Gameplay/Settings");
            game.Advance(0.5);
            game.Press("Overlay/SettingsInGame/Window/HowToPlay");
        }, "Overlay/HowToPlay"),
        ["question list"] = (game => game.Press("Canvas/Gameplay/Ask"), "Canvas/QuestionPanel"),
        ["guess list"] = (game => game.Press("Canvas/Gameplay/Solve"), "Canvas/CharacterList"),
        ["emojis"] = (game => game.Press("Canvas/Gameplay/OpenEmojis"), "Canvas/Gameplay/EmojiPicker"),
    };

    public static TheoryData<string> Windows() => [.. WindowsOverTheMatch.Keys];

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_your_turn_notice_never_shows_around_a_window_over_the_match(string name)
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Advance(0.5);
        var (open, windowPath) = WindowsOverTheMatch[name];
        open(game);
        game.Advance(0.5);
        // With the half second above, the first sample falls 0.75 s after the window opens and the
        // eighth and last at 2.5 s.
        for (var time = 0.0; time < 2; time += 0.25)
        {
            game.Advance(0.25);
            game.Step($"project the notice against the {name}", () =>
            {
                var canvas = game.Host.Canvas;
                var window = game.Object(windowPath);
                Assert.True(window.ActiveInHierarchy, $"the {name} is not open");
                // Finds the notice by its text. Single demands exactly one such pop-up, so
                // changing the wording or adding a second one breaks the test here.
                var notice = game.Host.FindAll<PopUpController>().Single(popUp => popUp.messageText!.Text == "Your turn!");
                // A notice that is not showing satisfies the rule for this sample; the later
                // samples still run.
                if (notice.body is not { ActiveInHierarchy: true } body) return;
                var shown = LayoutProjection.Drawn(body, canvas);
                // Overlap is also true when one rectangle encloses the other, so a notice larger
                // than the window and showing around it is caught.
                Assert.False(LayoutProjection.Overlap(shown, LayoutProjection.Drawn(window, canvas)), $"'Your turn!' at {shown} shows over or around the {name}");
            });
        }
    }

    /// <summary>
    /// Reaches the list by way of a real question: the card is opened, Enter asks it, and the wait
    /// covers the question's play-out plus half a second.
    /// </summary>
    private static void OpenTurnDownList(GameHarness game)
    {
        EscapeAndEnterTests.OpenQuestionCard(game);
        game.Step("ask the question", () => game.Host.Input.PressKey(Key.Enter));
        game.Advance(GameController.QuestionPlayOutSeconds + 0.5);
    }

    /// <summary>
    /// Opens the confirmation directly, without choosing from the guess list. The character is
    /// assigned before the panel is activated, so it is already there when the panel opens.
    /// </summary>
    private static void OpenGuessConfirmation(GameHarness game)
    {
        game.InGame(() =>
        {
            var confirmation = InterfaceController.instance.panelConfirmSolve!;
            confirmation.characterData = Inputs.instance.characters[0];
            confirmation.GameObject.SetActive(true);
        });
        game.Advance(0.5);
    }
}

/// <summary>Rectangles as the renderer draws them, for tests that project screens against each other.</summary>
public static class LayoutProjection
{
    /// <summary>An object's rectangle as drawn: scaled about its pivot by its own scale and its parents'.</summary>
    public static RectangleF Drawn(GameObject obj, RectangleF canvas)
    {
        var rect = obj.Transform.WorldRect(canvas);
        // Walks from the object up to the root, scaling the result so far about each node's pivot.
        // The pivots come from unscaled rectangles, which is right only in this order: when a
        // node's turn comes, none of its parents' scales has been applied yet.
        for (var node = obj; node is not null; node = node.Parent)
        {
            var scale = node.Transform.LocalScale;
            if (scale.X == 1 && scale.Y == 1) continue;
            var around = node.Transform.WorldRect(canvas);
            var pivot = node.Transform.Rect.Pivot;
            var x = around.X + around.Width * pivot.X;
            var y = around.Y + around.Height * pivot.Y;
            // For a parent at X 0, width 200, pivot 0.5 and scale 1.2, the fixed point is 100. A
            // child at X 150 with width 50 moves to 100 + 50 * 1.2 = 160 and becomes 60 wide.
            rect = new RectangleF(x + (rect.X - x) * scale.X, y + (rect.Y - y) * scale.Y, rect.Width * scale.X, rect.Height * scale.Y);
        }
        return rect;
    }

    /// <summary>
    /// The half unit forgives touching edges and rounding: with a ending at 100, b must start
    /// before 99.5 to overlap, and the vertical spans must meet as well.
    /// </summary>
    public static bool Overlap(RectangleF a, RectangleF b)
        => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
