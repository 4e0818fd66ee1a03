using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Platform;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

using Game = Lineup.Rules.Game;

/// <summary>Short ways into the whole game in the harness: start it, read the hub and the match, play to a moment.</summary>
public static class InterfaceGame
{
    public static GameHarness Start(int seed = 1, Action<GameHost>? registerServices = null) => new(seed, registerServices: registerServices);

    public static InterfaceController Hub(this GameHarness game) => game.InGame(() => InterfaceController.instance);

    public static Game? Match(this GameHarness game) => game.InGame(() => GameController.instance.currentGame);

    /// <summary>Starts a match against the computer (shown as itself, or as an online rival) and skips the lobby and the choice: play starts with the given side on turn.</summary>
    public static Game StartPlaying(this GameHarness game, bool localFirst = true, GameTypeEnum type = GameTypeEnum.Alone)
    {
        game.InGame(() =>
        {
            if (type == GameTypeEnum.Alone) InterfaceController.instance.PlayMode1Player();
            else GameController.instance.InitializeNewGame(AIController.ComputerId, 3, 1, "Rival", false, type);
            var match = GameController.instance.currentGame!;
            (match.me.turn, match.rival.turn) = localFirst ? (1, 2) : (2, 1);
            match.me.characterSelectionDone = match.rival.characterSelectionDone = true;
            GameController.instance.StartGame();
        });
        game.Advance(GameHarness.FrameSeconds);
        return game.Match()!;
    }

    /// <summary>Decides the current match as a solve by the local player, right or wrong, and opens the result sequence.</summary>
    public static void Solve(this GameHarness game, bool right) => game.InGame(() =>
    {
        var match = GameController.instance.currentGame!;
        var named = right ? match.rival.character!.id : Inputs.instance.characters.First(character => character.id != match.rival.character!.id).id;
        GameController.instance.CalculateOfflineGameResult(named, match.me.id);
    });

    public static int Balance(this GameHarness game, Exchange exchange) => game.InGame(() => Core.GetEconomy(exchange));

    /// <summary>What a match pays into: the coins, the power and the cups of the profile.</summary>
    public static (int Coins, int Power, int Cups) Wallet(this GameHarness game)
        => (game.Balance(Exchange.Coin), game.Balance(Exchange.Power), game.InGame(() => Core.player.progressionCups));
}
