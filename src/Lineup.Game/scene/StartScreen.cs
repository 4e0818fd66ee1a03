using Lineup.Engine;

namespace Lineup.Game;

/// <summary>The first screen the window shows.</summary>
public static class StartScreen
{
    public static void Build(GameHost host)
    {
    }
}
