namespace Lineup.Game.Platform;

/// <summary>Sharing where there is no share sheet, as on the desktop: the text goes on the clipboard.</summary>
public sealed class ClipboardShareSheet(IClipboard clipboard) : IShareSheet
{
    public ShareOutcome Share(string title, string text)
    {
        clipboard.SetText(text);
        return ShareOutcome.CopiedToClipboard;
    }
}
