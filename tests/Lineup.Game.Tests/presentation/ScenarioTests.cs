/*
 * Checks that the table follows the profile and the current match: which boards show, their
 * designs and character pack, the standing tiles, the scenario's table model and backdrop. Tests
 * change Core.player or the current game, call Refresh to have the scenario controller apply it,
 * and then read the boards. TableFixture supplies the running game and both boards. Changing the
 * profile alone is not relied upon to alter the table, so the refresh has to come after it.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

public sealed class ScenarioTests
{
    /// <summary>
    /// Applies the current state to the table and runs one frame, so that work left for the next
    /// frame is done before the assertions. It differs from the fixture's own Refresh, which takes
    /// a single board and tile numbers.
    /// </summary>
    private static void Refresh(TableFixture table, bool forceTilesUp)
    {
        table.Game.InGame(() => ScenarioController.instance.RefreshScene(forceTilesUp));
        table.Game.Advance(GameHarness.FrameSeconds);
    }

    [Fact]
    public void Outside_a_match_only_the_local_board_shows_and_the_hidden_rival_board_has_design_2()
    {
        var table = new TableFixture();
        Assert.True(table.LocalBoard.GameObject.ActiveInHierarchy);
        Assert.False(table.RivalBoard.GameObject.ActiveSelf);
        Assert.Equal(ScenarioController.BoardIdOutsideMatch, table.RivalBoard.boardInfo!.id);
        Assert.Equal(table.Game.InGame(() => Core.player.currentBoard), table.LocalBoard.boardInfo!.id);
    }

    [Fact]
    public void The_lobby_of_a_match_shows_the_rivals_design_with_every_tile_standing()
    {
        var table = new TableFixture();
        // Both boards are given tile numbers before the match starts, so the final check is not
        // made on boards that nothing has touched.
        table.Refresh(table.LocalBoard, 2, 4);
        table.Refresh(table.RivalBoard, 6);
        table.StartMatch(rivalBoard: 5);
        // The tiles are not forced up here: standing in the lobby has to follow from the state of
        // the new match itself.
        Refresh(table, forceTilesUp: false);

        Assert.True(table.RivalBoard.GameObject.ActiveInHierarchy);
        Assert.Equal(5, table.RivalBoard.boardInfo!.id);
        Assert.Equal(table.LocalBoard.charPackInfo, table.RivalBoard.charPackInfo);
        Assert.All(table.LocalBoard.tiles.Concat(table.RivalBoard.tiles), tile => Assert.True(tile.isOpen));
    }

    [Fact]
    public void Leaving_a_match_stands_every_tile_up_and_hides_the_rival_board()
    {
        var table = new TableFixture();
        table.StartMatch();
        Refresh(table, forceTilesUp: false);
        table.Game.InGame(table.LocalBoard.ShowPlayerCharacters);
        table.Refresh(table.LocalBoard, 1, 2, 3);
        // The match has to be gone before the refresh, because the refresh reads the current game
        // to decide what the table shows.
        table.Game.InGame(() => GameController.instance.currentGame = null);
        Refresh(table, forceTilesUp: true);
        // isOpen is only the tile's logical state. A second is allowed for the turning movement,
        // after which the measured angle must be 0 as well.
        table.Game.Advance(1);

        Assert.False(table.RivalBoard.GameObject.ActiveSelf);
        Assert.All(table.LocalBoard.tiles, tile => Assert.True(tile.isOpen));
        Assert.All(table.LocalBoard.tiles, tile => Assert.Equal(0, table.Angle(tile), 3));
        Assert.Equal("", table.LocalBoard.myChar!.GetComponent<PictureQuad>()!.Picture);
    }

    /// <summary>
    /// The ids come from the shipped catalogue, so a scenario added there gets its own case.
    /// </summary>
    public static TheoryData<int> ScenarioIds() => [.. CatalogueLoader.LoadShipped().scenarios.Select(scenario => scenario.id)];

    [Theory]
    [MemberData(nameof(ScenarioIds))]
    public void A_scenario_shows_only_its_own_table_and_tints_its_backdrop(int scenarioId)
    {
        var table = new TableFixture();
        table.Game.InGame(() => Core.player.currentScenario = scenarioId);
        Refresh(table, forceTilesUp: false);

        // Single also demands that the id is unique in the catalogue: a missing or repeated id
        // throws here.
        var scenario = table.Game.InGame(() => Inputs.instance.scenarios.Single(entry => entry.id == scenarioId));
        // All table models are searched and the active ones collected, so a former table left
        // showing fails the test just as a missing one does.
        var shown = table.Game.InGame(() => Inputs.instance.allTables.Where(model => model.ActiveSelf).Select(model => model.Name).ToList());
        Assert.Equal([scenario.table], shown);
        var backdrop = table.Game.InGame(() => ScenarioController.instance.background!);
        Assert.Equal(scenario.background, backdrop.Picture);
        Assert.Equal(scenario.applyDyeBack.ToColor(), backdrop.Tint);
    }

    [Fact]
    public void Both_boards_take_the_profiles_character_pack_and_the_local_one_its_board()
    {
        var table = new TableFixture();
        table.Game.InGame(() =>
        {
            // Pack and board get different numbers, so mixing up the two settings cannot go
            // unnoticed.
            Core.player.currentCharPack = 2;
            Core.player.currentBoard = 3;
        });
        Refresh(table, forceTilesUp: false);
        Assert.Equal(3, table.LocalBoard.boardInfo!.id);
        // The pictures are compared in tile order, from tile/2/1 to tile/2/24, so a swapped pair
        // fails too. The rival's board follows the local profile's pack here as well.
        foreach (var board in new[] { table.LocalBoard, table.RivalBoard })
            Assert.Equal(Enumerable.Range(1, 24).Select(number => $"tile/2/{number}"),
                board.tiles.Select(tile => tile.GameObject.Find("character")!.GetComponent<PictureQuad>()!.Picture));
    }

    [Fact]
    public void A_board_missing_from_the_catalogue_is_logged_and_the_table_keeps_its_look()
    {
        var table = new TableFixture();
        var before = table.LocalBoard.boardInfo;
        // No board has id 999, so the lookup fails. The controller must keep the very same board
        // info object and write the id to the log, and the refresh must not throw.
        table.Game.InGame(() => Core.player.currentBoard = 999);
        Refresh(table, forceTilesUp: false);
        Assert.Same(before, table.LocalBoard.boardInfo);
        Assert.Contains(table.Game.Log.Texts, line => line.Contains("no board with id 999"));
    }

    [Fact]
    public void The_rival_board_faces_the_player()
    {
        var table = new TableFixture();
        var local = table.LocalBoard.tiles[0].GameObject.Find("frame")!.Transform.LocalEulerAngles.Y;
        var rival = table.RivalBoard.tiles[0].GameObject.Find("frame")!.Transform.LocalEulerAngles.Y;
        // The absolute difference accepts a turn either way: 0 and 180 pass, and so do 90 and -90.
        // The frames' angles are local to their tiles, so the turn must be found within the tile
        // and not only on the board.
        Assert.Equal(180, Math.Abs(rival - local), 3);
        Assert.True(table.RivalBoard.GameObject.Transform.Position.Z < table.LocalBoard.GameObject.Transform.Position.Z);
    }

    [Fact]
    public void Reloading_the_first_scene_keeps_one_table_with_its_boards_and_models()
    {
        var table = new TableFixture();
        var localBoard = table.LocalBoard;
        // The scene is loaded a second time in the same running game, the case in which objects
        // kept from the first load could end up beside new copies.
        table.Game.InGame(() => table.Game.Host.Scenes.LoadScene(LineupGame.MainSceneIndex));
        table.Game.Advance(0.1);

        // Inactive objects are included, so a duplicate that is merely hidden is counted too.
        Assert.Single(table.Game.InGame(() => table.Game.Host.FindAll<ScenarioController>(includeInactive: true).ToList()));
        Assert.Single(table.Game.InGame(() => table.Game.Host.FindAll<Camera3D>(includeInactive: true).ToList()));
        Assert.Same(localBoard, table.LocalBoard);
        // One model per scenario shows that the reload added none to the list, and Exists shows
        // that no entry refers to a destroyed object. Only one may be active, as after any
        // refresh.
        var tables = table.Game.InGame(() => Inputs.instance.allTables.ToList());
        Assert.Equal(table.Game.InGame(() => Inputs.instance.scenarios.Count), tables.Count);
        Assert.All(tables, model => Assert.True(GameObject.Exists(model)));
        Assert.Single(tables, model => model.ActiveSelf);
    }
}
