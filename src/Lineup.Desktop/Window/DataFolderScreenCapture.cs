using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Engine.Diagnostics;

namespace Lineup.Desktop;

/// <summary>
/// The game's screenshots: a request is kept until the frame after it has been drawn, then the
/// window's picture is written into the data folder.
/// </summary>
internal sealed class DataFolderScreenCapture(string dataFolder) : IScreenCapture
{
    private string? pending;

    public void SaveScreenshot(string fileName) => pending = Path.Combine(dataFolder, fileName);

    /// <summary>Called with the frame drawn and not yet shown.</summary>
    public void SavePending()
    {
        if (pending is not { } file) return;
        pending = null;
        Directory.CreateDirectory(dataFolder);
        if (FrameRenderer.Capture(file)) Debug.Log($"Screenshot saved: {file}");
        else Debug.LogError($"Screenshot {file} could not be saved");
    }
}
