using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Scene;

/// <summary>Builds the long-lived controllers, which survive scene changes.</summary>
public static class ControllersScene
{
    public static void Build(GameHost host)
    {
        // Loading the scene again keeps the first copies; the new ones destroy themselves as they wake.
        new GameObject(host, "Inputs").AddComponent<Inputs>();
        new GameObject(host, "GameController").AddComponent<GameController>();
    }
}
