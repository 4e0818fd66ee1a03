namespace Lineup.Game.Platform;

/// <summary>The system's clipboard, through which players pass a room code to each other.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();

    void SetText(string text);
}
