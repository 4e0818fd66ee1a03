/*
 * Puts small presentation behaviours to work one at a time and checks what they leave behind: a
 * cell size, an angle, a destroyed object, a saved file name or a time scale. The tests that need
 * running frames build a GameHarness without the scene, add one component to a new object inside
 * InGame, then advance time and read the result. Services such as the screenshot capture are
 * handed over through the harness's constructor, before the component that uses them is added. The
 * grid and file name tests call their method directly and need no harness.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests.Presentation;

public sealed class SmallViewBehavioursTests
{
    private sealed class RecordingCapture : IScreenCapture
    {
        public List<string> Saved { get; } = [];

        public void SaveScreenshot(string fileName) => Saved.Add(fileName);
    }

    [Theory]
    [InlineData(1080, 1920, 1080, 1920, 300, 300)]
    [InlineData(1536, 2048, 1080, 1920, 300, 224)]
    public void A_portrait_grid_shortens_its_cells_only_on_screens_less_tall_than_its_own(float width, float height, float referenceX, float referenceY, float cell, float resized)
    {
        // The first screen has the reference's own shape, 1080 / 1920 = 0.5625, and keeps its 300.
        // The second is 1536 / 2048 = 0.75, less tall for its width, and its cell drops to 224.
        // The width of 200 stays in both.
        var resizer = new GridResizer { referenceResolution = new Vector2(referenceX, referenceY) };
        Assert.Equal(new Vector2(200, resized), resizer.ResizedCell(new Vector2(200, cell), new Vector2(width, height)));
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 144)]
    public void A_rotator_turns_a_quarter_turn_a_second_whatever_the_frame_rate(double frame)
    {
        var game = new GameHarness(loadScene: false);
        var spinner = game.InGame(() =>
        {
            var obj = new GameObject("Spinner");
            obj.AddComponent(new Rotator { rotateVector = new Vector3(0, 0, 90) });
            return obj;
        });
        // The host is driven directly so that the frame length can be chosen. One second is about
        // 30 or 144 frames, so a turn of a fixed angle per frame could not give 90 degrees in both
        // rows.
        game.InGame(() => game.Host.Advance(1, frame));
        Assert.Equal(90, spinner.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void An_object_that_destroys_itself_later_is_gone_after_its_delay()
    {
        var game = new GameHarness(loadScene: false);
        var effect = game.InGame(() =>
        {
            var obj = new GameObject("Effect");
            obj.AddComponent(new DestroyDelayed { delay = 1 });
            return obj;
        });
        // 0.9 s is short of the delay of 1 s and 0.9 + 0.2 = 1.1 s is past it, so the test does
        // not hang on the exact frame of the destruction.
        game.Advance(0.9);
        Assert.False(effect.IsDestroyed);
        game.Advance(0.2);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void With_the_developer_aids_space_saves_a_screenshot_named_by_the_utc_moment_and_the_middle_button_freezes_and_resumes_time()
    {
        var capture = new RecordingCapture();
        var game = new GameHarness(loadScene: false, registerServices: host =>
        {
            host.Services.Register<IScreenCapture>(capture);
            host.Services.Register(new DeveloperAids(ScreenshotAndFreeze: true));
        });
        game.InGame(() => new GameObject("Aid").AddComponent<TakeScreenshot>());
        game.Advance(GameHarness.FrameSeconds);
        // Read before the press, as the lower end of the 0 to 0.05 s allowed for the moment in the
        // file name.
        var pressedAt = game.InGame(Core.UtcNow);
        game.Step("press space", () => game.Host.Input.PressKey(Key.Space));
        game.Advance(GameHarness.FrameSeconds);
        game.Step("one screenshot, 18 digits of the press's UTC time", () =>
        {
            var name = Assert.Single(capture.Saved);
            Assert.Matches("^[0-9]{18}\\.png$", name);
            // The first 18 characters leave out ".png". Subtracting two DateTimes ignores their
            // Kind, so the parsed value needs no conversion to UTC.
            var moment = DateTime.ParseExact(name[..18], TakeScreenshot.FileNameFormat, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange((moment - pressedAt).TotalSeconds, 0, 0.05);
        });
        game.Step("middle button", () => game.Host.Input.PressMiddleButton());
        game.Advance(GameHarness.FrameSeconds);
        Assert.Equal(0, game.InGame(() => game.Host.Time.TimeScale));
        // Time stands still at scale 0 here, so this passes only if the component still reads
        // input while the game is frozen.
        game.Step("middle button again", () => game.Host.Input.PressMiddleButton());
        game.Advance(GameHarness.FrameSeconds);
        Assert.Equal(1, game.InGame(() => game.Host.Time.TimeScale));
    }

    /// <summary>
    /// The aids can be off in two ways: null registers no DeveloperAids at all, the other row
    /// registers one with its switch off.
    /// </summary>
    public static TheoryData<DeveloperAids?> AidsLeftOff() => new() { null, new DeveloperAids(ScreenshotAndFreeze: false) };

    [Theory]
    [MemberData(nameof(AidsLeftOff))]
    public void Without_the_developer_aids_space_and_the_middle_button_leave_the_game_alone(DeveloperAids? aids)
    {
        var capture = new RecordingCapture();
        var game = new GameHarness(loadScene: false, registerServices: host =>
        {
            host.Services.Register<IScreenCapture>(capture);
            if (aids is not null) host.Services.Register(aids);
        });
        game.InGame(() => new GameObject("Aid").AddComponent<TakeScreenshot>());
        game.Advance(GameHarness.FrameSeconds);
        game.Step("press space and the middle button", () =>
        {
            game.Host.Input.PressKey(Key.Space);
            game.Host.Input.PressMiddleButton();
        });
        game.Advance(GameHarness.FrameSeconds);
        Assert.Empty(capture.Saved);
        Assert.Equal(1, game.InGame(() => game.Host.Time.TimeScale));
    }

    /// <summary>
    /// 42,000 ticks of 100 ns are 4.2 ms, or 42 ten-thousandths of a second, written as 0042 after
    /// 120507 for the time.
    /// </summary>
    [Fact]
    public void The_file_name_has_four_digits_of_year_then_two_each_and_four_of_ten_thousandths()
        => Assert.Equal("202603011205070042.png", TakeScreenshot.FileName(new DateTime(2026, 3, 1, 12, 5, 7, DateTimeKind.Utc).AddTicks(42_000)));
}
