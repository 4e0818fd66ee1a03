using Lineup.Engine;

namespace Lineup.Game;

/// <summary>
/// Every picture of the game, by reference: "portrait/{pack}/{character}" and "tile/{pack}/{character}",
/// "avatar/{id}" (the computer's is -1), "emoji/{id}" and "emoji/empty", "board/{id}", "scenario/{id}",
/// "backdrop/{id}", "icon/coin", "icon/gem", "icon/power" and "question/{attribute}".
/// Recipes are pure functions of the reference and the catalogue; the host rasterises and caches them.
/// </summary>
public sealed class GamePictures(Catalogue catalogue) : IPictureSource
{
    public GamePictures()
        : this(CatalogueLoader.LoadShipped())
    {
    }

    public PictureRecipe? Resolve(string reference)
    {
        var parts = reference.Split('/');
        return parts switch
        {
            ["portrait", var pack, var character] => Portrait(pack, character),
            _ => null,
        };
    }

    private PictureRecipe? Portrait(string pack, string character)
    {
        if (!int.TryParse(pack, out var packId) || !int.TryParse(character, out var characterId)) return null;
        if (packId < 1 || packId > catalogue.characterPacks.Count) return null;
        var data = catalogue.characters.FirstOrDefault(entry => entry.id == characterId);
        if (data is null) return null;
        return PortraitPainter.Paint(PortraitFeatures.From(data.attributes), PortraitStyle.ForPack(packId), characterId);
    }
}
