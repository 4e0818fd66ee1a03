namespace Lineup.Game.Platform;

/// <summary>Text resources shipped with the game, by name without extension ("Languages/en"); null when there is none.</summary>
public interface ITextResources
{
    string? Load(string name);
}
