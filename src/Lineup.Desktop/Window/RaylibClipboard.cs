using System.Runtime.InteropServices;
using Lineup.Game.Platform;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>The system clipboard through the window (on X, the selection another window can serve).</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public unsafe string? GetText()
    {
        if (!Raylib.IsWindowReady()) return null;
        // Null when the clipboard holds no text; bytes that are not UTF-8 come back as replacement characters.
        return Marshal.PtrToStringUTF8((nint)Raylib.GetClipboardText());
    }

    public void SetText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}
