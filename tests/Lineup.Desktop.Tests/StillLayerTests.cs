using Lineup.Engine.Objects;

namespace Lineup.Desktop.Tests;

/// <summary>
/// The still leading part of a frame shown from a layer: which parts it holds, when it is dropped, and
/// in a real window, that what it shows is what drawing the whole frame shows, right after each change.
/// </summary>
public class StillLayerTests
{
    private static readonly StillKey Window = new(1280, 720, Letterbox.Fit(new RectangleF(0, 0, 1920, 1080), 1280, 720), 0, 10);

    /// <summary>Runs frames of parts whose drawing is given by <paramref name="content"/>(frame, part); returns what each frame did.</summary>
    private static List<StillPlan> Frames(StillPrefix still, int from, int count, int parts, Func<int, int, int> content, Func<int, StillKey>? key = null)
    {
        var plans = new List<StillPlan>();
        for (var frame = from; frame < from + count; frame++)
        {
            var plan = still.Begin(parts, key?.Invoke(frame) ?? Window);
            void Record(int first, int end)
            {
                for (var part = first; part < end; part++)
                {
                    still.Records[part].Clear();
                    still.Records[part].Add(content(frame, part));
                }
            }
            var live = 0;
            Record(0, plan.Parts);
            if (plan.Step == StillStep.Verify && still.Verify()) live = plan.Parts;
            if (plan.Step == StillStep.Build)
            {
                still.Built(plan.Parts, key?.Invoke(frame) ?? Window);
                live = plan.Parts;
            }
            Record(live, parts);
            still.End(parts);
            plans.Add(plan with { Parts = plan.Step == StillStep.Verify && live == 0 ? 0 : plan.Parts });
        }
        return plans;
    }

    public static TheoryData<string, int, int> Movers => new()
    {
        // what moves, in which part: the layer holds the still parts before it and never it or what follows
        { "nothing moves: all six parts are held", -1, 6 },
        { "the 3D view turns: nothing is held", 0, 0 },
        { "a timer in the fourth part fills: three are held", 3, 3 },
        { "confetti in the last part: five are held", 5, 5 },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Parts_join_the_layer_once_still_for_long_enough_and_what_keeps_moving_stays_live(string what, int moving, int held)
    {
        var still = new StillPrefix();
        var plans = Frames(still, 0, StillPrefix.StillFrames + 5, 6, (frame, part) => part == moving ? frame : part);
        Assert.True(held == still.Held, what);
        // Nothing is held before the parts were still for the whole while; then the layer is painted once and shown.
        Assert.All(plans.Take(StillPrefix.StillFrames), plan => Assert.Equal(StillStep.None, plan.Step));
        if (held == 0) return;
        Assert.Equal(1, plans.Count(plan => plan.Step == StillStep.Build));
        Assert.All(plans.SkipWhile(plan => plan.Step != StillStep.Build).Skip(1), plan => Assert.Equal(new StillPlan(StillStep.Verify, held), plan));
    }

    [Fact]
    public void A_change_in_a_held_part_drops_the_layer_in_that_very_frame_and_it_is_painted_again_once_still()
    {
        var still = new StillPrefix();
        var settle = StillPrefix.StillFrames + 2;
        Frames(still, 0, settle, 4, (_, part) => part);
        Assert.Equal(4, still.Held);

        // A tile turned down in the second part: the frame that shows it draws everything itself, the next
        // paints the part before it into the layer, and once the changed part is still again all four are held.
        var changed = Frames(still, settle, StillPrefix.StillFrames + 2, 4, (_, part) => part == 1 ? 100 : part);
        Assert.Equal(new StillPlan(StillStep.Verify, 0), changed[0]);
        Assert.Equal(new StillPlan(StillStep.Build, 1), changed[1]);
        Assert.All(changed.Skip(2).SkipLast(1), plan => Assert.Equal(new StillPlan(StillStep.Verify, 1), plan));
        Assert.Equal(new StillPlan(StillStep.Build, 4), changed[^1]);
        Assert.Equal(4, still.Held);
    }

    private static StillKey Other(string what) => what switch
    {
        "the window resized" => Window with { Width = 1000, Box = Letterbox.Fit(new RectangleF(0, 0, 1920, 1080), 1000, 720) },
        "glyphs baked (a language's new characters)" => Window with { GlyphGeneration = 1 },
        _ => Window with { Pictures = 34 },
    };

    [Theory]
    [InlineData("the window resized")]
    [InlineData("glyphs baked (a language's new characters)")]
    [InlineData("pictures painted (another pack)")]
    public void What_the_records_cannot_see_drops_the_layer_without_checking_it(string what)
    {
        var other = Other(what);
        var still = new StillPrefix();
        Frames(still, 0, StillPrefix.StillFrames + 2, 3, (_, part) => part);
        Assert.Equal(3, still.Held);
        var plans = Frames(still, 100, 1, 3, (_, part) => part, _ => other);
        Assert.True(plans[0].Step == StillStep.None, what);
        Assert.Equal(0, still.Held);
    }

    [Fact]
    public void A_frame_with_fewer_parts_than_the_layer_holds_draws_them_all()
    {
        var still = new StillPrefix();
        Frames(still, 0, StillPrefix.StillFrames + 2, 5, (_, part) => part);
        Assert.Equal(5, still.Held);
        Assert.Equal(StillStep.None, Frames(still, 100, 1, 3, (_, part) => part)[0].Step);
        Assert.Equal(0, still.Held);
    }

    public static TheoryData<byte[], int, int, byte[]> Levels => new()
    {
        // grey, alpha pairs of a level; the next level is the rounded mean of each 2x2 block
        { [0, 0, 255, 255, 255, 255, 255, 255], 2, 2, [191, 191] },
        { [10, 20, 30, 40, 50, 60, 70, 80, 1, 1, 1, 1, 1, 1, 1, 2], 4, 2, [11, 16, 31, 36] },
        // one texel wide: pairs down the column, a side of one stays one
        { [0, 0, 3, 3, 100, 200, 101, 201], 1, 4, [2, 2, 101, 201] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public unsafe void Each_smaller_level_of_a_glyph_atlas_averages_the_texels_above_it(byte[] level, int width, int height, byte[] expected)
    {
        var (halfWidth, halfHeight) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        var made = new byte[halfWidth * halfHeight * 2];
        var above = level.AsSpan();
        fixed (byte* source = above)
        fixed (byte* target = made)
            GrayAlphaMipmaps.Halve(source, width, height, target, halfWidth, halfHeight);
        Assert.Equal(expected, made);
    }

    /// <summary>
    /// Screenshots a few frames after each change (too soon for the layer to be painted again) and once
    /// it is held again: the menu, another language, the shop's next pack, a resized window.
    /// </summary>
    private const string MenuChanges = """
        wait 1
        screenshot 01-menu-held
        click "Canvas/Menu/Settings"
        wait 0.5
        click "Overlay/Settings/Window/Language/Picker"
        wait 0.3
        click "Overlay/Settings/Window/Language/Picker/Options/Option 2"
        wait 0.05
        screenshot 02-language-switched
        key Escape
        wait 1
        screenshot 03-language-held
        click "Canvas/Menu/Rewards/Shop"
        wait 1
        screenshot 04-shop-held
        click "Canvas/Shop/Window/PackBar/Next"
        wait 0.05
        screenshot 05-shop-next-pack
        wait 1
        screenshot 06-shop-next-pack-held
        resize 1000 720
        wait 0.05
        screenshot 07-resized
        wait 1
        screenshot 08-resized-held
        quit
        """;

    /// <summary>A match against the computer up to the player's first turn-down, as the match tour plays it.</summary>
    private const string MatchChanges = """
        wait 1.5
        click "Canvas/Menu/PlayButton"
        wait 0.6
        click "Canvas/Menu/GameModes/VsComputer"
        wait 3.2
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 1
        click 960 800
        wait 2.4
        click "Canvas/CharacterList/Card/Confirm"
        wait 3
        wait-until "HouseAdvertising/Interstitial/Window/Close" 10
        click "HouseAdvertising/Interstitial/Window/Close"
        wait 9
        click "Canvas/Gameplay/Ask"
        wait 0.8
        click "Canvas/QuestionPanel/Card/Rows/Row0/Attribute_Hair"
        wait 0.6
        click "Canvas/QuestionPanel/Card/Rows/Row0/Attribute_HairColorBrown"
        wait 0.6
        click "Canvas/QuestionPanel/Confirm/Card/Yes"
        wait 5.5
        screenshot 09-match-held
        click "Canvas/CharacterList/Card/DiscardAll"
        wait 0.05
        screenshot 10-turning-down
        wait 0.8
        click "Canvas/CharacterList/Card/Close"
        wait 1
        screenshot 11-turned-down-held
        quit
        """;

    [SkippableFact]
    public Task In_the_menu_what_the_layer_shows_is_what_drawing_the_whole_frame_shows_after_a_language_switch_another_pack_and_a_resize()
        => CompareWithAndWithoutLayer(MenuChanges, "01-menu-held", "02-language-switched", "03-language-held", "04-shop-held", "05-shop-next-pack", "06-shop-next-pack-held", "07-resized", "08-resized-held");

    [SkippableFact]
    public Task In_a_match_what_the_layer_shows_is_what_drawing_the_whole_frame_shows_as_tiles_are_turned_down()
        => CompareWithAndWithoutLayer(MatchChanges, "09-match-held", "10-turning-down", "11-turned-down-held");

    private static async Task CompareWithAndWithoutLayer(string script, params string[] screenshots)
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        var runs = await Task.WhenAll(
            DesktopWindow.RunAsync(script, options: ["--seed", "3", "--still-layer", "on"], patience: DesktopWindow.Patience * 2),
            DesktopWindow.RunAsync(script, options: ["--seed", "3", "--still-layer", "off"], patience: DesktopWindow.Patience * 2));
        Assert.All(runs, run => Assert.True(run.ExitCode == 0, run.Output));
        foreach (var name in screenshots)
        {
            var shown = PngPicture.Read(runs[0].Screenshot(name));
            var expected = PngPicture.Read(runs[1].Screenshot(name));
            Assert.Equal((expected.Width, expected.Height), (shown.Width, shown.Height));
            // Blending into the layer's texture and into the window may round a translucent pixel apart by one level; a stale layer differs by far more.
            var apart = 0;
            for (var y = 0; y < expected.Height; y++)
                for (var x = 0; x < expected.Width; x++)
                {
                    var (a, b) = (shown[x, y], expected[x, y]);
                    var most = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                    Assert.True(most <= 1, $"{name}: the pixel at {x}, {y} is {a} with the layer and {b} drawn whole");
                    if (most > 0) apart++;
                }
            Assert.True(apart < expected.Width * expected.Height / 1000, $"{name}: {apart} pixels differ by a level");
        }
    }
}
