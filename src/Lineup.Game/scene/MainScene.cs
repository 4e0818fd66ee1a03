using Lineup.Engine;

namespace Lineup.Game.Scene;

/// <summary>Builds the one scene of the game: the long-lived controllers first, then the screens.</summary>
public static class MainScene
{
    public static void Build(GameHost host)
    {
        ControllersScene.Build(host);
        PresentationScene.Build(host);
        InterfaceScene.Build(host);
        MatchScene.Build(host);
    }
}
