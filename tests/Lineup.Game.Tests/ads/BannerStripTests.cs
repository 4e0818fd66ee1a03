using Lineup.Engine;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;
using Lineup.Game.Platform;

namespace Lineup.Game.Tests.Ads;

/// <summary>With advertising on, the banner's strip at the bottom of the canvas is kept clear: nothing of the game lies under it.</summary>
public sealed class BannerStripTests
{
    /// <summary>Every screen of the game's canvases: the children of each canvas root.</summary>
    public static TheoryData<string> Screens()
    {
        var data = new TheoryData<string>();
        var (game, _) = FakeAdvertising.StartGame();
        foreach (var path in game.InGame(() => game.Host.Roots
                     .Where(root => root.GetComponent<Canvas>() is { KeepsClearOfReservedStrip: true })
                     .SelectMany(root => root.Children.Select(screen => root.Name + "/" + screen.Name))
                     .Distinct()
                     .ToList()))
            data.Add(path);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_control_text_timer_or_panel_of_a_screen_lies_under_the_banner(string screen)
    {
        var (game, _) = FakeAdvertising.StartGame();
        game.InGame(() =>
        {
            for (var node = game.Host.FindObject(screen); node is not null; node = node.Parent) node.SetActive(true);
        });
        game.Advance(GameHarness.FrameSeconds);
        game.Step($"project {screen} against the banner", () =>
        {
            var canvas = game.Host.Canvas;
            var stripTop = canvas.Bottom - AdvertisingSettings.BannerStripHeight;
            var root = game.Host.FindObject(screen)!;
            var drawn = root.GetComponentsInChildren<Component>()
                .Where(part => part is Button or Label or Image)
                .Select(part => (part.GameObject, Rect: Visible(part.GameObject, canvas)))
                // Only what is on the canvas at all: a panel parked off it to slide in is not under the banner.
                .Where(part => part.Rect.Width > 0 && part.Rect.Height > 0 && part.Rect.Y < canvas.Bottom);
            foreach (var (part, rect) in drawn)
                Assert.True(rect.Bottom <= stripTop + 0.5f, $"{Path(part)} reaches {rect.Bottom:0} of {canvas.Height:0}, into the banner's strip from {stripTop:0}");
        });
    }

    [Fact]
    public void The_strip_is_reserved_only_while_a_banner_is_asked_for()
    {
        var (game, _) = FakeAdvertising.StartGame();
        game.Step("the banner is on: the screens stop above its strip", () =>
            Assert.Equal(game.Host.Canvas.Bottom - AdvertisingSettings.BannerStripHeight, game.Host.FindObject("Canvas")!.Transform.WorldRect(game.Host.Canvas).Bottom, 0.01f));
        game.Step("the banner is hidden: the screens fill the canvas again", () =>
        {
            Lineup.Game.Ads.AdsController.instance.HideBanner();
            Assert.Equal(game.Host.Canvas.Bottom, game.Host.FindObject("Overlay")!.Transform.WorldRect(game.Host.Canvas).Bottom, 0.01f);
        });
        var off = InterfaceGame.Start();
        off.Step("with advertising off nothing is reserved", () => Assert.Equal(0, off.Host.ReservedBottom));
    }

    /// <summary>What of an object can be seen: its rectangle clipped by the scroll views it lies in.</summary>
    private static RectangleF Visible(GameObject part, RectangleF canvas)
    {
        var rect = part.Transform.WorldRect(canvas);
        for (var node = part.Parent; node is not null; node = node.Parent)
            if (node.GetComponent<ScrollView>() is { } scroll) rect = rect.Intersect(scroll.Transform.WorldRect(canvas));
        return rect;
    }

    private static string Path(GameObject part) => part.Parent is { } parent ? Path(parent) + "/" + part.Name : part.Name;
}
