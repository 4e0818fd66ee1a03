using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

/// <summary>
/// A match against the computer in a headless game, set up straight to the moment play starts: the
/// lobby's outcome and both secret characters are given, so a test can time one turn exactly.
/// </summary>
public sealed class ComputerMatch
{
    public ComputerMatch(int seed = 1)
    {
        Harness = new GameHarness(seed);
    }

    public GameHarness Harness { get; }

    public Game Game => Harness.InGame(() => GameController.instance.currentGame) ?? throw new InvalidOperationException("No match in progress");

    public InterfaceController Hub => Harness.InGame(() => InterfaceController.instance);

    public double Now => Harness.InGame(() => Harness.Host.Time.Time);

    /// <summary>Opens a match from the menu's computer mode and plays to the start of play; returns the moment play started.</summary>
    public double StartPlay(bool localFirst, int mySecret, int rivalSecret, GameTypeEnum type = GameTypeEnum.Alone)
    {
        Harness.Step("start a match against the computer", () => GameController.instance.InitializeNewGame(
            AIController.ComputerId, -1, 2, "Bot", type == GameTypeEnum.FakeOnline, type));
        Harness.Advance(0.1);
        Harness.Step("settle the hand game", () => LobbyController.instance.SetTurns(localFirst));
        Harness.Until("the secret character choice opens", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        Harness.Step("fix both secret characters", () =>
        {
            Game.me.character = Character(mySecret);
            Game.rival.character = Character(rivalSecret);
        });
        Harness.Step("confirm the secret character", () => InterfaceController.instance.panelCharacters!.ConfirmCharacter());
        return Now;
    }

    /// <summary>Advances until <paramref name="seconds"/> after <paramref name="from"/>.</summary>
    public void AdvanceTo(double from, double seconds)
    {
        var left = from + seconds - Now;
        if (left > 0) Harness.Advance(left);
    }

    public bool BubbleShown(Func<InterfaceController, Animator?> bubble) => Harness.InGame(() => bubble(InterfaceController.instance) is { GameObject.ActiveSelf: true });

    /// <summary>Character numbers whose tiles lie on a board.</summary>
    public List<int> TilesDown(Func<ScenarioController, BoardController?> board)
        => Harness.InGame(() => board(ScenarioController.instance)!.tiles.Where(tile => !tile.isOpen).Select(tile => tile.index).Order().ToList());

    /// <summary>The catalogue character with this number; call inside the game.</summary>
    public static CharacterData Character(int id) => Inputs.instance.characters.Single(character => character.id == id);
}
