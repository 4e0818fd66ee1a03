namespace Lineup.Game;

/// <summary>The build indices of the game's scenes, known to the rules that react to a scene being loaded.</summary>
public static class GameScenes
{
    /// <summary>The one scene: menu, table and match.</summary>
    public const int Main = 0;
}
