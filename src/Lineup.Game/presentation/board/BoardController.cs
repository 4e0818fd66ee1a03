using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// A player's board on the table: a board model in the design of <see cref="boardInfo"/>, one tile per
/// character with the portraits of <see cref="charPackInfo"/>, and a card with the owner's secret character.
/// </summary>
public sealed class BoardController : Component
{
    public bool localBoard;
    public List<BoardCharacterController> tiles = [];
    public GameObject? myChar;
    public Board? boardInfo;
    public CharPack? charPackInfo;

    private MatchReferee? referee;

    // The board follows its own side's published discards; nothing else turns its tiles down.
    protected override void Awake()
    {
        if (!GameController.HasInstance) return;
        referee = GameController.instance.Referee;
        referee.DiscardsPublished += OnDiscardsPublished;
    }

    protected override void OnDestroy()
    {
        if (referee is not null) referee.DiscardsPublished -= OnDiscardsPublished;
    }

    private void OnDiscardsPublished(GamePlayer side, IReadOnlyList<int> discards)
    {
        if (!GameController.HasInstance || GameController.instance.Shown is not { } game) return;
        if ((localBoard ? game.Local : game.Rival).Is(side)) RefreshTilesPosition([.. discards]);
    }

    /// <summary>Rebuilds the board model and re-dresses every tile.</summary>
    public void ApplyDesign()
    {
        if (boardInfo is null) return;
        foreach (var child in GameObject.Children.ToArray())
            if (!child.Name.Contains("tiles", StringComparison.Ordinal)) GameObject.Destroy(child);
        GameObject.Instantiate(BoardModels.For(boardInfo, localBoard), GameObject);
        var index = 1;
        foreach (var tile in tiles)
        {
            if (tile.GameObject.Find("frame")?.GetComponent<PictureQuad>() is { } frame)
            {
                frame.Tint = boardInfo.mainColor.ToColor();
                frame.BackColor = TileBack(boardInfo.mainColor.ToColor());
            }
            if (tile.GameObject.Find("character")?.GetComponent<PictureQuad>() is { } portrait)
            {
                portrait.Picture = charPackInfo is { } pack && index - 1 < pack.charMaterial.Count ? pack.charMaterial[index - 1] : "";
                portrait.BackColor = TileBack(boardInfo.mainColor.ToColor());
            }
            tile.index = index++;
        }
    }

    // A lighter back than the board itself, so a tile lying on it still reads as a tile.
    private static Color TileBack(Color main) => main.Shade(0.3f);

    /// <summary>Shows the board owner's secret character on its card.</summary>
    public void ShowPlayerCharacters()
    {
        var game = GameController.HasInstance ? GameController.instance.Shown : null;
        // Until the rival side has its secret character the match is not set up; neither card shows yet.
        if (game?.Rival.Character is null || myChar is null) return;
        var owner = localBoard ? game.Value.Local : game.Value.Rival;
        if (owner.Character is null || charPackInfo is null) return;
        var ownerCharacter = owner.Character.id;
        var position = Inputs.instance.characters.FindIndex(character => character.id == ownerCharacter);
        if (position < 0 || position >= charPackInfo.charMaterial.Count) return;
        if (Card is { } card)
        {
            card.Picture = charPackInfo.charMaterial[position];
            card.Tint = Color.White;
            myChar.SetActive(true);
        }
    }

    /// <summary>Takes the secret card off its stand between matches, where a face-down card would read as a blank one.</summary>
    public void HidePlayerCharacter()
    {
        if (Card is not { } card) return;
        card.Picture = "";
        card.Tint = CardBack;
        myChar?.SetActive(false);
    }

    public static readonly Color CardBack = Color.FromHex("#F4EEDC");

    private PictureQuad? Card => myChar is null ? null : myChar.GetComponent<PictureQuad>() ?? myChar.GetComponentInChildren<PictureQuad>();

    /// <summary>Lays down the tiles of the listed characters and stands up all others.</summary>
    public void RefreshTilesPosition(List<int> discards)
    {
        foreach (var tile in tiles)
        {
            if (discards.Contains(tile.index)) tile.CloseTile();
            else tile.OpenTile();
        }
    }
}
