/*
 * Drives boards through a TableFixture and reads the outcome from the scene objects: pictures,
 * tints, angles and whether an object is active. Each test builds its own table, so no board or
 * match state carries over. Discards are given as the whole list of tile numbers that should lie
 * down, and a tile missing from the next list stands up again. A tile that has just changed
 * refuses another change for a while, so tests that change one twice advance the game clock in
 * between, unless the lock itself is being tested.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

public sealed class BoardTests
{
    [Fact]
    public void Dressing_a_board_numbers_its_tiles_and_gives_them_the_pack_pictures_in_order()
    {
        var table = new TableFixture();
        foreach (var board in new[] { table.LocalBoard, table.RivalBoard })
        {
            Assert.Equal(24, board.tiles.Count);
            var pack = board.charPackInfo!;
            for (var i = 0; i < 24; i++)
            {
                var tile = board.tiles[i];
                // Tile numbers start at 1 while the list and the pack's pictures start at 0:
                // tiles[0] has index 1 and shows charMaterial[0].
                Assert.Equal(i + 1, tile.index);
                Assert.Equal(pack.charMaterial[i], tile.GameObject.Find("character")!.GetComponent<PictureQuad>()!.Picture);
                Assert.Equal(board.boardInfo!.mainColor.ToColor(), tile.GameObject.Find("frame")!.GetComponent<PictureQuad>()!.Tint);
            }
        }
    }

    [Fact]
    public void A_new_design_replaces_the_board_model_and_keeps_the_tiles()
    {
        var table = new TableFixture();
        var board = table.LocalBoard;
        table.Game.InGame(() =>
        {
            // Both the design and the pack are set before ApplyDesign, so one call has to bring in
            // the new model and the new pictures.
            board.boardInfo = Inputs.instance.boards.Single(design => design.id == 3);
            board.charPackInfo = Inputs.instance.characterPacks.Single(pack => pack.id == 2);
            board.ApplyDesign();
        });
        // The children are read after one frame has passed; by then the new model must be the only
        // child besides the tiles, so an old one left behind fails.
        table.Game.Advance(GameHarness.FrameSeconds);
        var models = board.GameObject.Children.Where(child => !child.Name.Contains("tiles")).ToList();
        Assert.Equal(["model/board/3"], models.Select(model => model.Name));
        // The key holds the pack id and then the tile's picture number, so position 6 in pack 2
        // gives tile/2/7.
        Assert.Equal("tile/2/7", board.tiles[6].GameObject.Find("character")!.GetComponent<PictureQuad>()!.Picture);
        Assert.Equal(24, board.tiles.Count(tile => GameObject.Exists(tile.GameObject)));
    }

    [Fact]
    public void Tiles_follow_a_discard_list_and_lie_down_with_their_animation()
    {
        var table = new TableFixture();
        var board = table.LocalBoard;
        table.Refresh(board, 1, 3);
        table.Game.Advance(1);
        // The second list replaces the first: tile 1 stands up, tile 3 stays down and tile 7 lies
        // down. The full second before it lets the locks from the first list run out.
        table.Refresh(board, 3, 7);
        table.Game.Advance(1);

        Assert.Equal([3, 7], board.tiles.Where(tile => !tile.isOpen).Select(tile => tile.index));
        Assert.Equal(TileAnimations.LyingAngle, table.Angle(table.Tile(board, 3)), 3);
        Assert.Equal(TileAnimations.LyingAngle, table.Angle(table.Tile(board, 7)), 3);
        Assert.Equal(0, table.Angle(table.Tile(board, 1)), 3);
        Assert.All(board.tiles.Where(tile => tile.index is not (3 or 7)), tile => Assert.Equal(0, table.Angle(tile), 3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_inside_the_lock_is_ignored_and_a_later_one_applies(bool firstLiesDown)
    {
        var table = new TableFixture();
        var board = table.LocalBoard;
        // To test standing up as the first change, the tile must already be lying, with the lock
        // from that move expired.
        if (!firstLiesDown)
        {
            table.Refresh(board, 5);
            table.Game.Advance(1);
        }
        table.Refresh(board, firstLiesDown ? [5] : []);
        table.Game.Advance(0.3);
        // Only 0.3 seconds after the first change the opposite one is refused, so the tile keeps
        // the state the first change gave it.
        table.Refresh(board, firstLiesDown ? [] : [5]);
        Assert.Equal(!firstLiesDown, table.Tile(board, 5).isOpen);

        // The same list is sent again 0.6 seconds after the first change and must now take effect.
        // The lock therefore has to end between 0.3 and 0.6 seconds, and the refused attempt must
        // not have extended it.
        table.Game.Advance(0.3);
        table.Refresh(board, firstLiesDown ? [] : [5]);
        Assert.Equal(firstLiesDown, table.Tile(board, 5).isOpen);
    }

    [Fact]
    public void Forcing_a_tile_up_ignores_its_lock()
    {
        var table = new TableFixture();
        var tile = table.Tile(table.LocalBoard, 2);
        table.Refresh(table.LocalBoard, 2);
        // No time passes between laying the tile down and forcing it up, so the lock is still
        // running. Its end must stay the same afterwards, neither cleared nor renewed.
        var lockEnd = tile.blockedUntil;
        table.Game.InGame(tile.ForceOpenTile);
        Assert.True(tile.isOpen);
        Assert.Equal(lockEnd, tile.blockedUntil);
        table.Game.Advance(1);
        Assert.Equal(0, table.Angle(tile), 3);
    }

    [Fact]
    public void Opening_a_standing_tile_fires_nothing_and_keeps_the_lock()
    {
        var table = new TableFixture();
        var tile = table.Tile(table.LocalBoard, 8);
        var before = tile.blockedUntil;
        // The animation state and the lock end are noted beforehand, because opening a tile that
        // already stands must leave both untouched.
        var state = tile.anim!.CurrentState;
        table.Game.InGame(tile.OpenTile);
        Assert.Equal(before, tile.blockedUntil);
        Assert.Equal(state, tile.anim.CurrentState);
    }

    [Fact]
    public void The_secret_card_shows_its_owners_character_once_the_rival_is_known()
    {
        var table = new TableFixture();
        var card = table.LocalBoard.myChar!.GetComponent<PictureQuad>()!;
        var rivalCard = table.RivalBoard.myChar!.GetComponent<PictureQuad>()!;
        var game = table.StartMatch(myCharacter: 4, rivalCharacter: 9);
        var rivalCharacter = game.rival.character;
        // Takes the rival's character away from a started match to recreate the moment before it
        // is known. The local card must not show character 4 yet, although its own owner's
        // character is already set.
        game.rival.character = null;
        table.Game.InGame(table.LocalBoard.ShowPlayerCharacters);
        Assert.Equal("", card.Picture);

        game.rival.character = rivalCharacter;
        // Each board shows its own owner's character, so the local card gets 4 and the rival's
        // gets 9, both from pack 1.
        table.Game.InGame(() => { table.LocalBoard.ShowPlayerCharacters(); table.RivalBoard.ShowPlayerCharacters(); });
        Assert.Equal("tile/1/4", card.Picture);
        Assert.Equal("tile/1/9", rivalCard.Picture);
        Assert.True(table.LocalBoard.myChar!.ActiveSelf && table.RivalBoard.myChar!.ActiveSelf);
    }

    [Fact]
    public void No_blank_card_stands_on_the_stand_before_a_secret_character_or_after_the_match()
    {
        var table = new TableFixture();
        // The card object starts inactive, is activated by showing the characters and is
        // deactivated again by hiding them.
        Assert.False(table.LocalBoard.myChar!.ActiveSelf);
        table.StartMatch(myCharacter: 4, rivalCharacter: 9);
        table.Game.InGame(table.LocalBoard.ShowPlayerCharacters);
        Assert.True(table.LocalBoard.myChar.ActiveSelf);
        table.Game.InGame(table.LocalBoard.HidePlayerCharacter);
        Assert.False(table.LocalBoard.myChar.ActiveSelf);
    }

    [Fact]
    public void Without_a_match_the_secret_card_stays_as_it_is()
    {
        var table = new TableFixture();
        // No match has been started here, so the call must return without throwing and leave the
        // picture alone.
        table.Game.InGame(table.LocalBoard.ShowPlayerCharacters);
        Assert.Equal("", table.LocalBoard.myChar!.GetComponent<PictureQuad>()!.Picture);
    }
}
