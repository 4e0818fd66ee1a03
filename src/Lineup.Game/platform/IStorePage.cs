namespace Lineup.Game.Platform;

/// <summary>Opens the game's page in the app store (after a good rating).</summary>
public interface IStorePage
{
    void Open(string address);
}
