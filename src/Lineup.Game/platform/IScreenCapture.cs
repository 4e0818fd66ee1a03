namespace Lineup.Game.Platform;

/// <summary>Saves what the screen shows, as a PNG file of the given name in the game's data folder.</summary>
public interface IScreenCapture
{
    void SaveScreenshot(string fileName);
}
