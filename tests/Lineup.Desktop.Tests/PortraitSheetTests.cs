/*
 * Checks that the widget gallery keeps its portrait sheets out of the strip reserved for the
 * banner. For each pack it builds the gallery on a fresh host, opens the sheet through the pack's
 * button and compares world rectangles with the top of the strip, first for the cells and then for
 * one enlarged portrait.
 */
using Lineup.Engine;
using Lineup.Engine.Objects;
using Lineup.Engine.Storage;
using Lineup.Engine.Widgets;
using Lineup.Game.Platform;

namespace Lineup.Desktop.Tests;

/// <summary>The gallery's portrait sheets with the banner's strip kept clear: every portrait and name of a pack, and one portrait alone, above it.</summary>
public sealed class PortraitSheetTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_portrait_and_name_of_a_sheet_and_the_large_portrait_lie_above_the_banner(int pack)
    {
        var game = new GameHost(new InMemoryPreferenceStore(), 1);
        using var scope = game.Enter();
        // The strip is reserved before the gallery is built, so the rectangles below are measured
        // with it in force.
        game.ReservedBottom = AdvertisingSettings.BannerStripHeight;
        WidgetGallery.Build(game);
        game.Advance(0.1);
        var stripTop = game.Canvas.Bottom - AdvertisingSettings.BannerStripHeight;
        Assert.True(game.FindObject($"Gallery/Pack {pack}")!.GetComponent<Button>()!.Click());
        game.Advance(0.1);

        var cells = game.FindObject($"Gallery/Sheet {pack}/Portraits")!.Children;
        Assert.Equal(24, cells.Count);
        // The name is measured apart from its cell because a child's rectangle can reach outside
        // its parent's.
        foreach (var part in cells.SelectMany(cell => new[] { cell, cell.Children.Single(child => child.Name == "Name") }))
        {
            var rect = part.Transform.WorldRect(game.Canvas);
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= game.Canvas.Right && rect.Bottom <= stripTop + 0.5f, $"{part.Parent!.Name}/{part.Name} at {rect} is not above the banner's strip from {stripTop}");
        }

        Assert.True(game.FindObject($"Gallery/Sheet {pack}/Portraits/Tariq")!.GetComponent<Button>()!.Click());
        game.Advance(0.1);
        Assert.Equal("Tariq", game.FindObject($"Gallery/Sheet {pack}/Large/Card/Name")!.GetComponent<Label>()!.Text);
        // The path carries the pack number, portrait/2/20 for pack 2, so a card showing another
        // pack's picture would fail.
        Assert.Equal($"portrait/{pack}/20", game.FindObject($"Gallery/Sheet {pack}/Large/Card/Portrait")!.GetComponent<Image>()!.Picture);
        var card = game.FindObject($"Gallery/Sheet {pack}/Large/Card")!.Transform.WorldRect(game.Canvas);
        Assert.True(card.Y >= 0 && card.Bottom <= stripTop, $"the large portrait at {card} is not above the banner's strip");
    }
}
