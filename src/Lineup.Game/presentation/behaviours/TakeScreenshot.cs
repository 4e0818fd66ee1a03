using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Presentation;

/// <summary>
/// A development aid: the space bar saves a screenshot named by the UTC moment of the press, and the
/// middle mouse button freezes the game's time and lets it run again. It listens only when the
/// <see cref="DeveloperAids"/> ask for it, so a space typed in a text field writes no picture.
/// </summary>
public sealed class TakeScreenshot : Component
{
    public const string FileNameFormat = "yyyyMMddHHmmssffff";

    public static string FileName(DateTime utc) => utc.ToString(FileNameFormat, CultureInfo.InvariantCulture) + ".png";

    private bool listening;

    protected override void OnEnable()
    {
        listening = GameObject.Host.Services.Get<DeveloperAids>() is { ScreenshotAndFreeze: true };
        if (!listening) return;
        GameObject.Host.Input.KeyPressed += OnKey;
        GameObject.Host.Input.MiddleButtonPressed += ToggleTimeScale;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        listening = false;
        GameObject.Host.Input.KeyPressed -= OnKey;
        GameObject.Host.Input.MiddleButtonPressed -= ToggleTimeScale;
    }

    private void OnKey(Key key)
    {
        if (key != Key.Space) return;
        var name = FileName(Core.UtcNow());
        if (GameObject.Host.Services.Get<IScreenCapture>() is { } capture) capture.SaveScreenshot(name);
        else Debug.LogWarning($"No screen capture was registered; screenshot {name} is not saved");
    }

    private void ToggleTimeScale()
    {
        var clock = GameObject.Host.Time;
        clock.TimeScale = clock.TimeScale == 0 ? 1 : 0;
    }
}
