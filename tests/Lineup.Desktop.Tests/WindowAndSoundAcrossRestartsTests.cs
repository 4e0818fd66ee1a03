using Lineup.Engine.Storage;

namespace Lineup.Desktop.Tests;

/// <summary>Fullscreen and the volume sliders set in the settings of a real window, and the next start that gives them back.</summary>
public class WindowAndSoundAcrossRestartsTests
{
    // The menu's settings window is 960 wide and 920 high in the middle of the 1016 units of the 1920x1080
    // canvas left above the banner's strip (advertising is on, as shipped), so its top is at 48; a volume
    // slider is the last 300 of a row 760 wide, the music row 270 and the effects row 420 below its top.
    private const string SetInFirstRun = """
        wait 0.5
        click "Canvas/Menu/Settings"
        wait 0.5
        click "Overlay/Settings/Window/Fullscreen/Switch"
        wait 0.5
        click 1115 378
        click 1265 528
        wait 0.2
        quit
        """;

    [SkippableFact]
    public async Task Fullscreen_and_both_volumes_are_kept_and_the_next_start_fills_the_screen_again()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);

        var first = await DesktopWindow.RunAsync(SetInFirstRun);
        Assert.True(first.ExitCode == 0, first.Output);
        var kept = new FilePreferenceStore(first.DataFolder);
        Assert.Equal((1, 25, 75), (kept.GetInt(WindowPlacement.FullscreenKey), kept.GetInt("MusicVolume"), kept.GetInt("EffectsVolume")));
        Assert.Contains("The window fills the screen", first.Output);

        var second = await DesktopWindow.RunAsync("""
            wait 0.5
            click "Canvas/Menu/Settings"
            wait 0.5
            click "Overlay/Settings/Window/Fullscreen/Switch"
            wait 0.2
            quit
            """, reuseFolder: first.Folder);
        Assert.True(second.ExitCode == 0, second.Output);
        // The second start filled the screen by itself, so its switch took it back to a window.
        Assert.Contains("The window fills the screen", second.Output);
        Assert.Contains("The window is a window again", second.Output);
        var after = new FilePreferenceStore(second.DataFolder);
        Assert.Equal((0, 25, 75), (after.GetInt(WindowPlacement.FullscreenKey), after.GetInt("MusicVolume"), after.GetInt("EffectsVolume")));
        Assert.InRange(after.GetInt("WindowWidth"), 320, 7680);
    }
}
