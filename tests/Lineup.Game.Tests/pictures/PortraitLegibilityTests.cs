using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests;

/// <summary>
/// Every attribute a question can ask about shows in every pack at the size of a board tile, and
/// nothing in a portrait looks like an attribute the character lacks.
/// </summary>
public sealed class PortraitLegibilityTests
{
    /// <summary>The least patch of a tile a player picks out at a glance: about three by three screen pixels.</summary>
    private const float LeastReadableArea = 9;

    /// <summary>Two tiles must differ clearly on at least as many pixels as the two irises cover, the smallest feature asked about by its colour.</summary>
    private const float LeastDifferenceBetweenTwo = 24;

    private static readonly Catalogue catalogue = CatalogueLoader.LoadShipped();

    public static TheoryData<int, int> EveryPortrait() => PortraitTheories.EveryPortrait(catalogue);

    public static TheoryData<int> EveryPack()
    {
        var data = new TheoryData<int>();
        foreach (var pack in catalogue.characterPacks) data.Add(pack.id);
        return data;
    }

    /// <summary>The part that answers each askable attribute, and whether a character's features have it.</summary>
    private static readonly (PortraitPart Part, Func<PortraitFeatures, bool> Has)[] AskedParts =
    [
        (PortraitPart.Hair, features => features.Hair != HairStyle.Bald),
        (PortraitPart.LongHair, features => features.Hair == HairStyle.Long),
        (PortraitPart.Irises, _ => true),
        (PortraitPart.Glasses, features => features.Glasses),
        (PortraitPart.Earrings, features => features.Earrings),
        (PortraitPart.HairAccessory, features => features.HairAccessory),
        (PortraitPart.Hat, features => features.Hat),
        (PortraitPart.Beard, features => features.Beard),
        (PortraitPart.Moustache, features => features.Moustache),
    ];

    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void Each_asked_part_is_drawn_exactly_when_the_character_has_it_and_stands_out_from_what_lies_beneath(int pack, int characterId)
    {
        var features = Features(characterId);
        var drawing = PortraitPainter.Draw(features, PortraitStyle.ForPack(pack), characterId);
        var reading = new PortraitReading(drawing);

        foreach (var (part, has) in AskedParts)
        {
            Assert.True(has(features) == drawing.Parts.Contains(part), $"{part} drawn: {drawing.Parts.Contains(part)}, the character has it: {has(features)}");
            if (has(features))
                Assert.True(reading.StandingOutArea(part) >= LeastReadableArea, $"{part} stands out on {reading.StandingOutArea(part):0.#} tile pixels, fewer than {LeastReadableArea}");
        }
    }

    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void Skin_hair_and_eyes_show_the_colours_their_answers_name(int pack, int characterId)
    {
        var features = Features(characterId);
        var style = PortraitStyle.ForPack(pack);
        var reading = new PortraitReading(PortraitPainter.Draw(features, style, characterId));
        var shaven = features with { Hair = features.Hair == HairStyle.Long ? HairStyle.Short : features.Hair, Beard = false, Moustache = false };
        var bare = new PortraitReading(PortraitPainter.Draw(shaven, style, characterId));

        // Long hair, beard and moustache together leave at least 40% of the face's skin in view (forehead, cheeks
        // and nose), so they never mask it.
        var skin = reading.VisibleArea(PortraitPart.Skin) / bare.VisibleArea(PortraitPart.Skin);
        Assert.True(skin >= 0.4f, $"{skin:P0} of the skin of the shaven, short-haired face shows");
        Assert.True(reading.ShareShowing(PortraitPart.Skin, features.Skin) >= 0.8f, $"the skin shows its colour on {reading.ShareShowing(PortraitPart.Skin, features.Skin):P0} of it");
        Assert.True(reading.ShareShowing(PortraitPart.Irises, features.EyeColor) >= 0.8f, $"the irises show their colour on {reading.ShareShowing(PortraitPart.Irises, features.EyeColor):P0} of them");
        if (features.HairColor is { } hair) Assert.True(reading.ShareShowing(PortraitPart.Hair, hair) >= 0.6f, $"the hair shows its colour on {reading.ShareShowing(PortraitPart.Hair, hair):P0} of it");
    }

    /// <summary>
    /// Where a feature the character lacks would be drawn, the portrait must not already look like it:
    /// painted with the feature added, most of the places where it stands out must change.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void Nothing_looks_like_an_attribute_the_character_lacks(int pack, int characterId)
    {
        var features = Features(characterId);
        var style = PortraitStyle.ForPack(pack);
        var portrait = PortraitPainter.Draw(features, style, characterId).Recipe;
        var additions = new (string Name, PortraitPart Part, bool Lacks, PortraitFeatures With)[]
        {
            ("glasses", PortraitPart.Glasses, !features.Glasses, features with { Glasses = true }),
            ("earrings", PortraitPart.Earrings, !features.Earrings, features with { Earrings = true }),
            ("a bow", PortraitPart.HairAccessory, !features.HairAccessory, features with { HairAccessory = true }),
            ("a hat", PortraitPart.Hat, !features.Hat, features with { Hat = true }),
            ("a beard", PortraitPart.Beard, !features.Beard, features with { Beard = true }),
            ("a moustache", PortraitPart.Moustache, !features.Moustache, features with { Moustache = true }),
            ("long hair", PortraitPart.LongHair, features.Hair == HairStyle.Short, features with { Hair = HairStyle.Long }),
        };
        foreach (var (name, part, lacks, with) in additions.Where(addition => addition.Lacks))
        {
            var added = PortraitPainter.Draw(with, style, characterId);
            var places = StandingOutPoints(added, part).ToList();
            var alike = places.Count(point => ColorContrast.DeltaE(point.Shown, PictureSampler.ColorAt(portrait, point.X, point.Y)) < ColorContrast.StandOut);
            Assert.True(alike <= places.Count / 5, $"without {name}, {alike} of the {places.Count} places it would stand out on already look like it");
        }
    }

    /// <summary>A dark ring round an eye reads as glasses on a small tile: without glasses, skin shows just round each eye.</summary>
    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void An_eye_without_glasses_has_bare_skin_round_it(int pack, int characterId)
    {
        var features = Features(characterId);
        if (features.Glasses) return;
        var portrait = PortraitPainter.Paint(features, PortraitStyle.ForPack(pack), characterId);
        foreach (var eyeX in new float[] { 102, 154 })
        {
            var round = Enumerable.Range(0, 36).Select(step => step * MathF.PI / 18)
                .Select(angle => PictureSampler.ColorAt(portrait, eyeX + 19 * MathF.Cos(angle), 158 + 21 * MathF.Sin(angle))).ToList();
            var marked = round.Count(color => ColorContrast.DeltaE(color, features.Skin) >= ColorContrast.StandOut);
            Assert.True(marked <= round.Count / 4, $"{marked} of {round.Count} points round the eye at x {eyeX} are not skin");
        }
    }

    /// <summary>A hat has a flat top; hair follows the round of the head, so short hair never reads as a hat.</summary>
    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void Hair_is_rounded_on_top_unlike_a_hat(int pack, int characterId)
    {
        var features = Features(characterId) with { Hat = false, HairAccessory = false };
        if (features.Hair == HairStyle.Bald) return;
        var drawing = PortraitPainter.Draw(features, PortraitStyle.ForPack(pack), characterId);
        float Top(float x) => Enumerable.Range(0, PortraitPainter.Height)
            .First(y => PictureSampler.TopmostAt(drawing.Recipe, x, y) is var top and >= 0 && drawing.Parts[top] is PortraitPart.Hair or PortraitPart.LongHair);

        foreach (var side in new float[] { 66, 190 })
            Assert.True(Top(side) - Top(128) >= 16, $"the hair's top at x {side} is {Top(side) - Top(128)} pixels below its top in the middle");
    }

    /// <summary>
    /// Two characters that a player could mix up on a tile: painted in the same clothes, at tile size
    /// (each tile pixel the mean of 4x4 points), the two must differ by at least the standing-out
    /// contrast on enough pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryPack))]
    public void No_two_characters_look_alike_on_a_tile(int pack)
    {
        var style = PortraitStyle.ForPack(pack);
        var tiles = catalogue.characters.ToDictionary(character => character.name, character => TileRaster(PortraitPainter.Paint(Features(character.id), style, 0)));
        var names = tiles.Keys.ToList();
        var tooAlike = new List<string>();
        for (var first = 0; first < names.Count; first++)
            for (var second = first + 1; second < names.Count; second++)
            {
                var (a, b) = (tiles[names[first]], tiles[names[second]]);
                var differing = a.Zip(b).Count(pair => ColorContrast.DeltaE(pair.First, pair.Second) >= ColorContrast.StandOut);
                if (differing < LeastDifferenceBetweenTwo) tooAlike.Add($"{names[first]}/{names[second]} ({differing})");
            }

        Assert.True(tooAlike.Count == 0, "too alike on a tile: " + string.Join(", ", tooAlike));
    }

    [Theory]
    [InlineData("#000000", "#FFFFFF", 100)]
    [InlineData("#FF0000", "#000000", 117.3)]
    [InlineData("#808080", "#808080", 0)]
    public void The_colour_difference_is_the_distance_in_lab(string first, string second, double expected)
    {
        Assert.Equal(expected, ColorContrast.DeltaE(Color.FromHex(first), Color.FromHex(second)), 0.5);
    }

    [Fact]
    public void The_colours_that_answer_one_question_stand_apart_from_each_other_and_hair_from_every_skin()
    {
        Color[] hair = [PicturePalette.HairBrown, PicturePalette.HairBlack, PicturePalette.HairYellow, PicturePalette.HairOrange];
        Color[] eyes = [PicturePalette.EyeBrown, PicturePalette.EyeGreen, PicturePalette.EyeBlue];
        Color[] skins = [PicturePalette.SkinLight, PicturePalette.SkinDark];
        foreach (var group in new[] { hair, eyes, skins })
            foreach (var color in group)
                Assert.True(ColorContrast.StandsOut(color, [.. group.Where(other => other != color)]));
        foreach (var color in hair.Append(PicturePalette.HairGrey))
            Assert.True(ColorContrast.StandsOut(color, skins), $"{color} on skin");
    }

    private static PortraitFeatures Features(int characterId) => PortraitFeatures.From(catalogue.characters.Single(entry => entry.id == characterId).attributes);

    private static IEnumerable<(float X, float Y, Color Shown)> StandingOutPoints(PortraitDrawing drawing, PortraitPart part)
    {
        var recipe = drawing.Recipe;
        for (var y = 1f; y < recipe.Height; y += 2)
            for (var x = 1f; x < recipe.Width; x += 2)
            {
                var top = PictureSampler.TopmostAt(recipe, x, y);
                if (top < 0 || drawing.Parts[top] != part) continue;
                var shown = PictureSampler.ColorAt(recipe, x, y);
                if (ColorContrast.DeltaE(shown, PictureSampler.ColorAt(recipe, x, y, index => drawing.Parts[index] != part)) >= ColorContrast.StandOut)
                    yield return (x, y, shown);
            }
    }

    private static Color[] TileRaster(PictureRecipe recipe)
    {
        const int samples = 4;
        var (width, height) = ((int)PortraitReading.TileWidth, (int)PortraitReading.TileHeight);
        var (cellWidth, cellHeight) = (recipe.Width / (float)width, recipe.Height / (float)height);
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
            {
                float r = 0, g = 0, b = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var color = PictureSampler.ColorAt(recipe, (column + (sx + 0.5f) / samples) * cellWidth, (row + (sy + 0.5f) / samples) * cellHeight);
                        (r, g, b) = (r + color.R, g + color.G, b + color.B);
                    }
                const float count = samples * samples;
                pixels[row * width + column] = new Color((byte)MathF.Round(r / count), (byte)MathF.Round(g / count), (byte)MathF.Round(b / count));
            }
        return pixels;
    }
}
