using Lineup.Engine;

namespace Lineup.Game.Scene;

/// <summary>Puts the game into a host: registers its scenes and loads the first one.</summary>
public static class LineupGame
{
    public const int MainSceneIndex = GameScenes.Main;

    public static void Start(GameHost host)
    {
        host.Scenes.Register(MainSceneIndex, MainScene.Build);
        host.Scenes.LoadSceneNow(MainSceneIndex);
    }
}
