namespace Lineup.Game.Platform;

/// <summary>Hands a text to the system for sharing: a phone's share sheet, or the desktop's clipboard.</summary>
public interface IShareSheet
{
    /// <param name="title">Title of the sheet's chooser, where the system shows one.</param>
    ShareOutcome Share(string title, string text);
}

public enum ShareOutcome
{
    /// <summary>The system's sheet took the text; it tells the player itself.</summary>
    SheetShown,

    /// <summary>The text is on the clipboard; the game says so.</summary>
    CopiedToClipboard,

    /// <summary>Nothing could take the text.</summary>
    Failed,
}
