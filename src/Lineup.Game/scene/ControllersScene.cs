using Lineup.Engine;

namespace Lineup.Game;

/// <summary>Builds the long-lived controllers, which survive scene changes.</summary>
public static class ControllersScene
{
    public static void Build(GameHost host)
    {
    }
}
