using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests.Presentation;

using Game = Lineup.Rules.Game;

/// <summary>The whole game started headless, with short reads of the table behind the interface.</summary>
internal sealed class TableFixture
{
    public GameHarness Game { get; } = new();

    public BoardController LocalBoard => Game.InGame(() => ScenarioController.instance.boardP1!);
    public BoardController RivalBoard => Game.InGame(() => ScenarioController.instance.boardP2!);

    public BoardCharacterController Tile(BoardController board, int index) => board.tiles.Single(tile => tile.index == index);

    public float Angle(BoardCharacterController tile) => tile.GameObject.Find("frame")!.Transform.LocalEulerAngles.X;

    public void Refresh(BoardController board, params int[] discards) => Game.InGame(() => board.RefreshTilesPosition([.. discards]));

    /// <summary>Puts a match in place without playing up to it: both sides known, with secret characters.</summary>
    public Game StartMatch(int rivalBoard = 5, int myCharacter = 4, int rivalCharacter = 9) => Game.InGame(() =>
    {
        var characters = Inputs.instance.characters;
        var game = new Game
        {
            type = GameTypeEnum.Alone,
            me = new GamePlayer { id = Core.player.id, boardId = Core.player.currentBoard, character = characters[myCharacter - 1] },
            rival = new GamePlayer { id = "-1", boardId = rivalBoard, character = characters[rivalCharacter - 1] },
        };
        GameController.instance.currentGame = game;
        return game;
    });
}
