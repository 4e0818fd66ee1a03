/*
 * Measures where the 3D table lands on the 2D canvas and checks that nothing the player needs is
 * cut off, covered or too small. Tile and card corners are projected through the table camera,
 * reduced to upright rectangles by Bounds and BoundsOf, and compared with the rectangles of the
 * interface in the same canvas units. Most cases start a match through ComputerMatch and work on
 * its harness; the menu case starts the game with fake advertising instead. Objects of the game
 * are reached inside Step or InGame, and time is advanced where a change needs frames to show.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>What the player sees of the table at every zoom: the whole board and its card clear of the buttons, each name readable.</summary>
public sealed class BoardViewTests
{
    /// <summary>18 canvas units are 12 screen pixels in a 1280x720 window.</summary>
    public const float ReadableNameHeight = 18;

    /// <summary>
    /// Scene paths whose rectangles no tile or card may touch. They are looked up by exact path, so
    /// renaming or moving one of these objects in the scene has to be repeated here.
    /// </summary>
    private static readonly string[] Controls =
        ["Canvas/Gameplay/Ask", "Canvas/Gameplay/Solve", "Canvas/Gameplay/Characters", "Canvas/Gameplay/ZoomIn", "Canvas/Gameplay/ZoomOut", "Canvas/Gameplay/Settings", "Canvas/Gameplay/P1", "Canvas/Gameplay/P2", "Canvas/MatchClock/Screen/Countdown"];

    /// <summary>
    /// One case per index of CameraLevels, from 0 to Length - 1, so a view added to the table is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(0, TableScene.CameraLevels.Length)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tile_standing_or_lying_and_the_secret_card_stay_on_screen_and_clear_of_the_controls(int level)
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var game = match.Harness;
        game.Step($"show view {level}", () => TableCamera.instance.Show(level));
        var canvas = game.InGame(() => game.Host.Canvas);
        var controls = Controls.Select(path => (path, rect: game.InGame(() => game.Object(path).Transform.WorldRect(canvas)))).ToList();

        game.Step("measure every tile standing and lying, and the card", () =>
        {
            var camera = TableCamera.instance.GetComponent<Camera3D>()!;
            var board = ScenarioController.instance.boardP1!;
            var shapes = new List<(string What, RectangleF Rect)>();
            foreach (var tile in board.tiles)
            {
                // The hinge is the tile's local origin in world space. The corner offsets are
                // added along the world axes, not the tile's own, so both poses are measured
                // whatever pose the tile has now. Standing spans 0.95 across and 1.15 up; lying
                // spans the same width but reaches 1.15 along Z, with its far edge 0.05 up.
                var hinge = ViewProjection.WorldPoint(tile.GameObject, Vector3.Zero);
                shapes.Add(($"tile {tile.index} standing", Bounds(camera, canvas, hinge, [new(-0.475f, 0, 0), new(0.475f, 0, 0), new(-0.475f, 1.15f, 0), new(0.475f, 1.15f, 0)])));
                shapes.Add(($"tile {tile.index} lying", Bounds(camera, canvas, hinge, [new(-0.475f, 0, 0), new(0.475f, 0, 0), new(-0.475f, 0.05f, 1.15f), new(0.475f, 0.05f, 1.15f)])));
            }
            var card = board.myChar!;
            var quad = card.GetComponent<PictureQuad>()!;
            // Unlike the tiles, the card's corners go through WorldPoint as local points, so its
            // own placement and rotation count. The picture's origin is the middle of its lower
            // edge: a quad 2 wide and 3 high has corners at X -1 and 1, and Y 0 and 3.
            var corners = new[] { new Vector3(-quad.Size.X / 2, 0, 0), new Vector3(quad.Size.X / 2, 0, 0), new Vector3(-quad.Size.X / 2, quad.Size.Y, 0), new Vector3(quad.Size.X / 2, quad.Size.Y, 0) }
                .Select(corner => ViewProjection.ToCanvas(camera, ViewProjection.WorldPoint(card, corner), new Vector2(canvas.Width, canvas.Height))!.Value).ToList();
            shapes.Add(("the secret card", BoundsOf(corners)));

            foreach (var (what, rect) in shapes)
            {
                // Touching the canvas edge still counts as on screen. Lying tiles are held to the
                // same limits as standing ones, since any tile can be turned down during a match.
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= canvas.Width && rect.Bottom <= canvas.Height, $"{what} leaves the screen at {rect}");
                foreach (var (path, control) in controls) Assert.False(rect.Overlaps(control), $"{what} ({rect}) is behind {path} ({control})");
            }
        });
    }

    [Fact]
    public void On_the_menu_with_the_banner_every_tile_stands_clear_of_the_menus_controls_and_panels_and_of_the_banner()
    {
        var (game, _) = Ads.FakeAdvertising.StartGame();
        game.Step("a match to the points screen and back, zoomed in meanwhile", () =>
        {
            // The closest index is set just before leaving, so the tiles below are measured in the
            // view the menu ends up with after a zoom, not in one that was never changed.
            TableCamera.instance.Show(TableScene.CameraLevels.Length - 1);
            InterfaceController.instance.ExitGame();
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step("measure every tile of the menu's board", () =>
        {
            var canvas = game.Host.Canvas;
            // Canvas Y grows downwards, so the strip starts at the bottom edge minus its height.
            // With a bottom at 1080 and a strip of 100, for instance, tiles would have to end at
            // 980 or above.
            var stripTop = canvas.Bottom - Platform.AdvertisingSettings.BannerStripHeight;
            var camera = TableCamera.instance.GetComponent<Camera3D>()!;
            var menu = game.Host.FindObject("Canvas/Menu")!;
            // Both buttons and plain images can hide a tile. The menu's root object is left out so
            // that only the parts inside it count, and rectangles without area are dropped because
            // they cover nothing.
            var covers = menu.GetComponentsInChildren<Component>()
                .Where(part => part is Button or Image && part.GameObject != menu)
                .Select(part => (Path: Path(part.GameObject), Rect: part.GameObject.Transform.WorldRect(canvas)))
                .Where(part => part.Rect.Width > 0 && part.Rect.Height > 0)
                .ToList();
            // Guards the loop below: with an empty list of covers no overlap could be found and
            // the test would pass without checking anything. The shop button proves that the
            // search reached the menu's nested parts.
            Assert.Contains(covers, part => part.Path.EndsWith("Rewards/Shop", StringComparison.Ordinal));
            foreach (var tile in ScenarioController.instance.boardP1!.tiles)
            {
                var hinge = ViewProjection.WorldPoint(tile.GameObject, Vector3.Zero);
                var rect = Bounds(camera, canvas, hinge, [new(-0.475f, 0, 0), new(0.475f, 0, 0), new(-0.475f, 1.15f, 0), new(0.475f, 1.15f, 0)]);
                Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= canvas.Width && rect.Bottom <= stripTop, $"tile {tile.index} ({rect}) leaves the screen or reaches the banner's strip from {stripTop}");
                foreach (var (path, cover) in covers) Assert.False(rect.Overlaps(cover), $"tile {tile.index} ({rect}) is behind {path} ({cover})");
            }
        });
    }

    /// <summary>
    /// Climbs to the root and puts the parents' names first, giving the same slash-separated form
    /// as the scene paths used above. It serves the failure messages and the check for the shop
    /// button.
    /// </summary>
    private static string Path(GameObject part) => part.Parent is { } parent ? Path(parent) + "/" + part.Name : part.Name;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_standing_tile_of_the_players_board_carries_its_name_big_enough_to_read(int level)
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var game = match.Harness;
        game.Step($"show view {level} with character 3 turned down", () =>
        {
            TableCamera.instance.Show(level);
            // Discarding through the referee for the local player gives one fallen tile, so the
            // same pass checks that a name disappears as well as that the others stay.
            GameController.instance.Referee.ApplyDiscards(GameController.instance.currentGame!.me, [3]);
        });
        game.Advance(0.1);
        game.Step("every standing tile has its name, the fallen one none", () =>
        {
            var canvas = game.Host.Canvas;
            var labels = game.Host.Find<BoardLabels>()!;
            for (var number = 1; number <= 24; number++)
            {
                // Character numbers start at 1 and the labels at index 0, so number 3 reads
                // names[2].
                var tag = labels.names[number - 1];
                if (number == 3)
                {
                    Assert.False(tag.GameObject.ActiveInHierarchy);
                    continue;
                }
                Assert.True(tag.GameObject.ActiveInHierarchy, $"no name on tile {number}");
                Assert.Equal(ComputerMatch.Character(number).name, tag.Text);
                // The smallest permitted font size is checked, not the current one, so a long name
                // shrunk to fit its label must still be readable.
                Assert.True(tag.MinFontSize >= ReadableNameHeight);
                var rect = tag.GameObject.Transform.WorldRect(canvas);
                // The label also needs room for a line of that size: 18 * 1.2 gives at least 21.6
                // canvas units.
                Assert.True(rect.Height >= ReadableNameHeight * 1.2f, $"the name of tile {number} is {rect.Height} high");
            }
        });
    }

    [Fact]
    public void The_rivals_board_shows_how_many_of_its_characters_still_stand()
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var game = match.Harness;
        game.Advance(0.1);
        Assert.True(game.IsShown("Canvas/Gameplay/P2/Standing"));
        Assert.Equal("24 left", game.Text("Canvas/Gameplay/P2/Standing"));
        // The discards are made under the computer's id, so they must lower the rival's count: 24
        // - 3 = 21.
        game.Step("the rival turns three down", () => GameController.instance.ManagePlayerDiscards(AIController.ComputerId, [4, 5, 6]));
        game.Advance(0.1);
        Assert.Equal("21 left", game.Text("Canvas/Gameplay/P2/Standing"));
    }

    [Fact]
    public void Plus_and_minus_step_through_the_views_and_stop_at_the_ends()
    {
        var match = new ComputerMatch();
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        var game = match.Harness;
        int Level() => game.InGame(() => TableCamera.instance.level);
        Assert.Equal(TableScene.DefaultCameraLevel, Level());
        // Length + 1 presses pass the end from any starting level. Going back from the last level
        // to 0 takes Length - 1 presses, which leaves two that must change nothing.
        for (var press = 0; press < TableScene.CameraLevels.Length + 1; press++) game.Press("Canvas/Gameplay/ZoomIn");
        Assert.Equal(TableScene.CameraLevels.Length - 1, Level());
        for (var press = 0; press < TableScene.CameraLevels.Length + 1; press++) game.Press("Canvas/Gameplay/ZoomOut");
        Assert.Equal(0, Level());
    }

    /// <summary>
    /// Projects each world point to the canvas and takes the box around the results. A point for
    /// which ToCanvas gives no value makes Value throw, so the test fails instead of skipping that
    /// corner.
    /// </summary>
    private static RectangleF Bounds(Camera3D camera, RectangleF canvas, Vector3 hinge, Vector3[] offsets)
        => BoundsOf(offsets.Select(offset => ViewProjection.ToCanvas(camera, hinge + offset, new Vector2(canvas.Width, canvas.Height))!.Value).ToList());

    /// <summary>
    /// Smallest upright box holding all points: (10, 20) and (30, 5) give X 10, Y 5, width 20 and
    /// height 15. A tile seen at an angle fills less than its box, so the overlap checks lean to
    /// the strict side. The list must not be empty, or Min throws.
    /// </summary>
    private static RectangleF BoundsOf(List<Vector2> points)
    {
        var left = points.Min(point => point.X);
        var top = points.Min(point => point.Y);
        return new RectangleF(left, top, points.Max(point => point.X) - left, points.Max(point => point.Y) - top);
    }
}
