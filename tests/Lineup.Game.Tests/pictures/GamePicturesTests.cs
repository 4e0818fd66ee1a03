/*
 * Checks that the picture references in the shipped catalogue resolve to usable recipes and that
 * unknown references resolve to null. The catalogue and the resolver built from it are static, so
 * the theory data and the tests share one copy. EveryCataloguePicture gathers the references and
 * xUnit hands them to the drawing test one by one, so a missing picture fails under its own name.
 */
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests;

public sealed class GamePicturesTests
{
    /// <summary>
    /// Must stay above pictures: static fields are initialised in the order they are written, and
    /// the resolver needs the loaded catalogue.
    /// </summary>
    private static readonly Catalogue catalogue = CatalogueLoader.LoadShipped();
    private static readonly GamePictures pictures = new(catalogue);

    public static TheoryData<string> EveryCataloguePicture()
    {
        var references = new List<string>();
        references.AddRange(catalogue.characterPacks.SelectMany(pack => pack.charSprite.Concat(pack.charMaterial)));
        references.AddRange(catalogue.avatars.Select(avatar => avatar.image));
        references.AddRange(catalogue.emojis.Select(emoji => emoji.image));
        references.AddRange(catalogue.boards.Select(board => board.image));
        references.AddRange(catalogue.scenarios.SelectMany(scenario => new[] { scenario.icon, scenario.background }));
        references.AddRange(catalogue.attributes.Select(entry => entry.image));
        references.AddRange(catalogue.priceTypesIcon);
        references.Add(catalogue.noEmoji);
        var data = new TheoryData<string>();
        foreach (var reference in references) data.Add(reference);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCataloguePicture))]
    public void Every_picture_the_catalogue_names_is_drawn(string reference)
    {
        var recipe = pictures.Resolve(reference);

        Assert.NotNull(recipe);
        Assert.NotEmpty(recipe.Shapes);
        Assert.InRange(recipe.Width, 64, 1024);
        Assert.InRange(recipe.Height, 64, 1024);
    }

    /// <summary>
    /// Malformed and empty references must give null as well; an exception from Resolve would fail
    /// the test.
    /// </summary>
    [Theory]
    [InlineData("portrait/4/1")]
    [InlineData("portrait/1/25")]
    [InlineData("portrait/x/1")]
    [InlineData("tile/0/3")]
    [InlineData("avatar/0")]
    [InlineData("avatar/17")]
    [InlineData("emoji/17")]
    [InlineData("board/11")]
    [InlineData("scenario/13")]
    [InlineData("question/None")]
    [InlineData("question/Wings")]
    [InlineData("icon/ruby")]
    [InlineData("")]
    public void An_unknown_reference_has_no_picture(string reference)
    {
        Assert.Null(pictures.Resolve(reference));
    }

    [Fact]
    public void The_currency_icons_avatars_and_emojis_are_each_their_own_picture()
    {
        // Pictures are compared only within their own group, so an avatar that matched an emoji
        // would pass.
        foreach (var group in new[] { catalogue.priceTypesIcon, catalogue.avatars.Select(a => a.image).ToList(), catalogue.emojis.Select(e => e.image).ToList() })
        {
            // Joining the text of the shapes turns a recipe into one comparable string; size and
            // background play no part in it.
            var drawn = group.Select(reference => string.Join(";", pictures.Resolve(reference)!.Shapes)).ToList();
            Assert.Equal(drawn.Count, drawn.Distinct().Count());
        }
    }
}
