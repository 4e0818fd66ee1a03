/*
 * Compares colours sampled at fixed points of each portrait with the attributes of the character
 * it was drawn for, so the coordinates are tied to where the painter places each feature. Two
 * theories run over every pairing of pack and character; the other tests compare whole recipes and
 * the face traits of characters who share their hair. Portraits come from one shared GamePictures,
 * while PortraitPainter is called directly to repaint a face with one feature taken away. The
 * expected eye and head hair colours are worked out from the raw attribute list by two helpers,
 * independently of PortraitFeatures.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests;

/// <summary>
/// What a player can read off a portrait, sampled where each feature sits, for every character in
/// every pack: a picture must never disagree with the answers.
/// </summary>
public sealed class PortraitTests
{
    private static readonly Catalogue catalogue = CatalogueLoader.LoadShipped();
    /// <summary>
    /// Static fields initialise in the order they are written, so this must stay below the
    /// catalogue it is built from.
    /// </summary>
    private static readonly GamePictures pictures = new(catalogue);

    public static TheoryData<int, int> EveryPortrait() => PortraitTheories.EveryPortrait(catalogue);

    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void Every_attribute_shows_in_its_place_and_no_absent_one_does(int pack, int characterId)
    {
        var character = catalogue.characters.Single(entry => entry.id == characterId);
        var features = PortraitFeatures.From(character.attributes);
        var portrait = pictures.Resolve($"portrait/{pack}/{characterId}")!;
        Color At(float x, float y) => PictureSampler.ColorAt(portrait, x, y);
        bool Has(AttributeType attribute) => character.attributes.Contains(attribute);
        // Without a hair colour a beard is expected in grey, so a bald character can still be
        // checked for one.
        var facialHair = features.HairColor ?? PicturePalette.HairGrey;

        Assert.Equal(Has(AttributeType.SkinBlack) ? PicturePalette.SkinDark : PicturePalette.SkinLight, At(128, 142));
        Assert.Equal(EyeColour(character), At(109, 160));
        Assert.Equal(EyeColour(character), At(161, 160));
        // Beside the crown a bald head must match the face sample taken above, while any other
        // head must show its hair colour.
        if (Has(AttributeType.HairStyleBold)) Assert.Equal(At(128, 142), At(64, 125));
        else Assert.Equal(HairColour(character), At(64, 125));
        // Comparing two booleans tests both directions: the feature must show when the character
        // has it and must not when it is lacking. A null hair colour equals no sampled colour, so
        // a bald character passes only without the long style.
        Assert.Equal(Has(AttributeType.HairStyleLong), At(60, 240) == features.HairColor);
        Assert.Equal(Has(AttributeType.Glasses), At(127, 158) == PicturePalette.Frame);
        // The var pattern always matches and only names the sample, so it can be compared with
        // each colour an earring may have.
        Assert.Equal(Has(AttributeType.Earrings), At(58, 198) is var earring && (earring == PicturePalette.Gold || earring == PicturePalette.Silver || earring == PicturePalette.Ruby));
        Assert.Equal(Has(AttributeType.HairAccessory), At(194, 88) is var bow && (bow == PicturePalette.Bow || bow == PicturePalette.BowDeep));
        // A moustache is detected by repainting the same face without it: the point must change
        // colour exactly when the character has one. Pack and character id stay the same, so the
        // flag is the only difference. The hat is tested the same way below.
        var withoutMoustache = PortraitPainter.Paint(features with { Moustache = false }, PortraitStyle.ForPack(pack), characterId);
        Assert.Equal(Has(AttributeType.Moustache), At(110, 195) != PictureSampler.ColorAt(withoutMoustache, 110, 195));
        Assert.Equal(Has(AttributeType.Beard), At(128, 240) == facialHair);
        var withoutHat = PortraitPainter.Paint(features with { Hat = false }, PortraitStyle.ForPack(pack), characterId);
        Assert.Equal(Has(AttributeType.Hat), At(128, 30) != PictureSampler.ColorAt(withoutHat, 128, 30));
    }

    /// <summary>
    /// Where facial hair would grow, a face without it shows skin: the upper lip without a moustache (even
    /// under a beard), the jaw and chin without a beard (even with long hair), and no hair colour under the
    /// chin beside the neck. Long hair is one fall from the crown to the shoulder, never a lobe by the ear.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryPortrait))]
    public void The_places_of_absent_facial_hair_show_skin_and_long_hair_falls_in_one_piece(int pack, int characterId)
    {
        var character = catalogue.characters.Single(entry => entry.id == characterId);
        var features = PortraitFeatures.From(character.attributes);
        var portrait = pictures.Resolve($"portrait/{pack}/{characterId}")!;
        Color At(float x, float y) => PictureSampler.ColorAt(portrait, x, y);
        // The lip depends on the moustache alone, so a bearded face without one is still checked
        // there.
        var places = new (string Place, (float X, float Y)[] Points, bool Bare)[]
        {
            ("upper lip", [(116, 194), (140, 194)], !features.Moustache),
            ("jaw and chin", [(100, 214), (156, 214), (112, 222), (144, 222)], !features.Beard),
        };

        foreach (var (place, points, bare) in places.Where(entry => entry.Bare))
            foreach (var (x, y) in points)
                Assert.True(At(x, y) == features.Skin, $"the {place} at ({x}, {y}) shows {At(x, y)}, not the skin");
        if (!features.Beard && features.HairColor is { } hair)
            foreach (var x in new float[] { 96, 160 })
                Assert.True(At(x, 242) != hair, $"hair under the chin at ({x}, 242)");
        if (features.Hair != HairStyle.Long) return;
        // The two columns lie 84 to either side of the middle at 128. Each is sampled at 13
        // heights, from 130 to 250, so a break in the fall at any of them fails.
        foreach (var x in new float[] { 44, 212 })
            for (var y = 130f; y <= 250; y += 10)
                Assert.True(At(x, y) == features.HairColor, $"the fall at ({x}, {y}) shows {At(x, y)}, not the hair");
        Assert.Equal(features.HairColor, At(52, 110));
        Assert.Equal(features.HairColor, At(204, 110));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_portraits_of_one_pack_all_differ_and_each_pack_has_its_own_style(int pack)
    {
        var recipes = catalogue.characters.Select(character => pictures.Resolve($"portrait/{pack}/{character.id}")!).ToList();

        // Joining the shapes into text compares recipes by content instead of by reference; two
        // characters with identical shapes would lower the distinct count.
        Assert.Equal(recipes.Count, recipes.Select(recipe => string.Join(";", recipe.Shapes)).Distinct().Count());
        foreach (var other in catalogue.characterPacks.Where(entry => entry.id != pack))
        {
            // The other pack is asked for character 1 while recipes[0] is the first in catalogue
            // order, so this compares one face in two styles only while id 1 comes first.
            var same = pictures.Resolve($"portrait/{other.id}/1")!;
            Assert.NotEqual(string.Join(";", recipes[0].Shapes), string.Join(";", same.Shapes));
        }
    }

    /// <summary>Two characters with the same hair are told apart by their faces: at least two of head, brows, nose, mouth, eyes and age differ.</summary>
    [Fact]
    public void Characters_with_the_same_hair_have_faces_apart()
    {
        var alike = new List<string>();
        // Bald characters share a null hair colour and so fall into one group. Skipping past the
        // current index yields each pair once: a group of four gives six pairs.
        foreach (var group in catalogue.characters.GroupBy(character => (PortraitFeatures.From(character.attributes).Hair, PortraitFeatures.From(character.attributes).HairColor)))
            foreach (var (first, second) in group.SelectMany((one, index) => group.Skip(index + 1).Select(other => (one, other))))
            {
                var (a, b) = (CharacterFaces.For(first.id), CharacterFaces.For(second.id));
                // Counts the traits that differ. A pair unlike only in nose scores 1 and is
                // reported; nose and mouth together score 2 and pass. Pairs are collected so that
                // one failure names them all.
                var differing = new[] { a.Head != b.Head, a.Brows != b.Brows, a.Nose != b.Nose, a.Mouth != b.Mouth, a.Eyes != b.Eyes, a.Age != b.Age }.Count(differs => differs);
                if (differing < 2) alike.Add($"{first.name}/{second.name}");
            }

        Assert.True(alike.Count == 0, "faces too alike under the same hair: " + string.Join(", ", alike));
    }

    /// <summary>
    /// Brown is the fallback, so a character with neither green nor blue eyes is expected to have
    /// brown ones.
    /// </summary>
    private static Color EyeColour(CharacterData character) =>
        character.attributes.Contains(AttributeType.EyesGreen) ? PicturePalette.EyeGreen
        : character.attributes.Contains(AttributeType.EyesBlue) ? PicturePalette.EyeBlue
        : PicturePalette.EyeBrown;

    /// <summary>
    /// Only asked for characters who are not bald; brown again stands for none of the listed
    /// colours.
    /// </summary>
    private static Color HairColour(CharacterData character) =>
        character.attributes.Contains(AttributeType.HairColorBlack) ? PicturePalette.HairBlack
        : character.attributes.Contains(AttributeType.HairColorYellow) ? PicturePalette.HairYellow
        : character.attributes.Contains(AttributeType.HairColorOrange) ? PicturePalette.HairOrange
        : PicturePalette.HairBrown;
}
