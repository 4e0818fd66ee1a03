using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// Dresses the table behind the interface from the player's choices: the scenario's table and
/// backdrop, the local board's design and character pack, and during a match the rival's board.
/// </summary>
public sealed class ScenarioController : Singleton<ScenarioController>
{
    public const string DressingTag = "scenarioBoards";
    public const int BoardIdOutsideMatch = 2;

    public PictureQuad? background;
    public BoardController? boardP1;
    public BoardController? boardP2;

    /// <summary>The table models this table scene brings; they join the catalogue's list when it wakes.</summary>
    public List<GameObject> tables = [];

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        if (Inputs.HasInstance)
            foreach (var table in tables)
                if (!Inputs.instance.allTables.Contains(table)) Inputs.instance.allTables.Add(table);
    }

    protected override void Start() => RefreshScene(false);

    /// <summary>Rebuilds the dressing; with <paramref name="forceTilesUp"/> every tile stands up.</summary>
    public void RefreshScene(bool forceTilesUp)
    {
        if (!Inputs.HasInstance || Core.player is not { } player)
        {
            Debug.LogWarning("The table cannot be dressed before the catalogue and the profile are loaded");
            return;
        }
        var inputs = Inputs.instance;
        var game = GameController.HasInstance ? GameController.instance.Shown : null;
        var rivalBoardId = game?.Rival.BoardId ?? BoardIdOutsideMatch;

        foreach (var table in inputs.allTables) table.SetActive(false);

        var scenario = Lookup(inputs.scenarios, item => item.id, player.currentScenario, "scenario");
        var localBoard = Lookup(inputs.boards, item => item.id, player.currentBoard, "board");
        var rivalBoard = Lookup(inputs.boards, item => item.id, rivalBoardId, "board");
        var pack = Lookup(inputs.characterPacks, item => item.id, player.currentCharPack, "character pack");

        if (scenario is not null)
        {
            if (background is not null)
            {
                background.Picture = scenario.background;
                background.Tint = scenario.applyDyeBack.ToColor();
            }
            inputs.allTables.Find(table => table.Name == scenario.table)?.SetActive(true);
        }

        DestroyTagged(DressingTag);

        Dress(boardP1, localBoard, pack);
        Dress(boardP2, rivalBoard, pack);
        boardP2?.GameObject.SetActive(game is not null);
        // Between matches, and until play starts (a rematch's lobby and choice), a card must not show the
        // finished match's character; it turns over when play starts.
        if (game is not { Local.CharacterChosen: true })
        {
            boardP1?.HidePlayerCharacter();
            boardP2?.HidePlayerCharacter();
        }

        if (game is null && !forceTilesUp) return;
        foreach (var board in new[] { boardP1, boardP2 })
            if (board is not null)
                foreach (var tile in board.tiles) tile.ForceOpenTile();
    }

    private static void Dress(BoardController? board, Board? design, CharPack? pack)
    {
        if (board is null) return;
        if (pack is not null) board.charPackInfo = pack;
        if (design is not null) board.boardInfo = design;
        board.ApplyDesign();
    }

    private void DestroyTagged(string tag)
    {
        foreach (var root in GameObject.Host.Roots.ToArray()) DestroyTagged(root, tag);
    }

    private static void DestroyTagged(GameObject node, string tag)
    {
        if (node.Tag == tag)
        {
            GameObject.Destroy(node);
            return;
        }
        foreach (var child in node.Children.ToArray()) DestroyTagged(child, tag);
    }

    private static T? Lookup<T>(List<T> catalogue, Func<T, int> id, int wanted, string what) where T : class
    {
        var found = catalogue.Find(item => id(item) == wanted);
        if (found is null) Debug.LogError($"The catalogue has no {what} with id {wanted}; the table keeps its previous {what}");
        return found;
    }
}
