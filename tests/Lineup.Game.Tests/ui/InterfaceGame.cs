using Lineup.Engine;

namespace Lineup.Game.Tests;

/// <summary>The whole game in the harness with the test cipher settings and a UTC clock that follows the game clock.</summary>
public static class InterfaceGame
{
    public const string Menu = "Canvas/Menu";

    public static GameHarness Start(int seed = 1, Action<GameHost>? registerServices = null) => new(seed, registerServices: host =>
    {
        host.Services.Register(CoreTestGame.Settings);
        host.Services.Register<IUtcClock>(new GameClockUtc(host, CoreTestGame.ClockStart));
        registerServices?.Invoke(host);
    });

    public static InterfaceController Hub(this GameHarness game) => game.InGame(() => InterfaceController.instance);

    public static Game? Match(this GameHarness game) => game.InGame(() => GameController.instance.currentGame);
}
