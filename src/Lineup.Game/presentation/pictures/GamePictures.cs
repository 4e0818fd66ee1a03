/*
 * Turns a picture reference into a recipe by splitting it at the slashes and matching the parts
 * against the known kinds. Numbered boards and scenarios are looked up in the catalogue through
 * Entry, and portraits and tiles through Character, before a painter is called. An unknown kind, a
 * malformed number or a missing entry ends in null instead of an exception.
 */
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// Every picture of the game, by reference: "portrait/{pack}/{character}" and "tile/{pack}/{character}",
/// "avatar/{id}" (the computer's is -1), "emoji/{id}" and "emoji/empty", "board/{id}", "scenario/{id}"
/// and "backdrop/{id}", "icon/coin", "icon/gem" and "icon/power", and "question/{attribute}".
/// Recipes are pure functions of the reference and the catalogue; the host rasterises and caches them.
/// </summary>
public sealed class GamePictures(Catalogue catalogue) : IPictureSource
{
    public GamePictures()
        : this(CatalogueLoader.LoadShipped())
    {
    }

    /// <summary>
    /// The number of parts must match as well as the words, so "emoji/3/x" gives null. An id that
    /// is not an integer fails its guard and falls through to the last arm; "avatar/-1" parses and
    /// reaches its painter.
    /// </summary>
    public PictureRecipe? Resolve(string reference) => reference.Split('/') switch
    {
        ["portrait", var pack, var character] => Portrait(pack, character),
        ["tile", var pack, var character] => Tile(pack, character),
        ["avatar", var id] when int.TryParse(id, out var number) => AvatarPainter.Paint(number),
        ["emoji", "empty"] => EmojiPainter.Empty(),
        ["emoji", var id] when int.TryParse(id, out var number) => EmojiPainter.Paint(number),
        ["board", var id] when int.TryParse(id, out var number) => Entry(catalogue.boards, board => board.id == number, BoardPainter.Paint),
        ["scenario", var id] when int.TryParse(id, out var number) => Entry(catalogue.scenarios, scenario => scenario.id == number, ScenarioPainter.Icon),
        ["backdrop", var id] when int.TryParse(id, out var number) => Entry(catalogue.scenarios, scenario => scenario.id == number, ScenarioPainter.Backdrop),
        ["icon", "coin"] => CurrencyIconPainter.Coin(),
        ["icon", "gem"] => CurrencyIconPainter.Gem(),
        ["icon", "power"] => CurrencyIconPainter.Power(),
        ["reward", var kind] => RewardIconPainter.Paint(kind),
        ["casino", var part] => CasinoPainter.Paint(part),
        ["question", var name] when Enum.TryParse<AttributeType>(name, out var attribute) => QuestionIconPainter.Paint(attribute),
        _ => null,
    };

    /// <summary>
    /// The positional pattern also tests for null, so a failed lookup skips the painting. The
    /// character's id serves as the variety number that picks clothes and background.
    /// </summary>
    private PictureRecipe? Portrait(string pack, string character)
        => Character(pack, character) is var (packId, data) ? PortraitPainter.Paint(PortraitFeatures.From(data.attributes), PortraitStyle.ForPack(packId), data.id) : null;

    private PictureRecipe? Tile(string pack, string character)
    {
        if (Character(pack, character) is not var (packId, data)) return null;
        var style = PortraitStyle.ForPack(packId);
        return TilePainter.Paint(PortraitPainter.Paint(PortraitFeatures.From(data.attributes), style, data.id), data.name, style);
    }

    /// <summary>
    /// Both ids must exist in the catalogue. They are looked up separately: the pack id goes on to
    /// choose the style, the character id the person drawn.
    /// </summary>
    private (int PackId, CharacterData Data)? Character(string pack, string character)
    {
        if (!int.TryParse(pack, out var packId) || !int.TryParse(character, out var characterId)) return null;
        if (!catalogue.characterPacks.Any(entry => entry.id == packId)) return null;
        var data = catalogue.characters.FirstOrDefault(entry => entry.id == characterId);
        return data is null ? null : (packId, data);
    }

    /// <summary>
    /// The class constraint makes FirstOrDefault return null when nothing matches, so paint runs
    /// only on a found entry.
    /// </summary>
    private static PictureRecipe? Entry<T>(List<T> entries, Func<T, bool> match, Func<T, PictureRecipe> paint) where T : class
        => entries.FirstOrDefault(match) is { } entry ? paint(entry) : null;
}
