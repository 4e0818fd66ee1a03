/*
 * Starts the real game in a window, feeds it scripts and checks what it leaves behind: exit code,
 * log output, screenshots and stored files. A test is skipped with a reason where no window can be
 * opened. A script runs inside the game's process, so a failing step reaches the test only as a
 * nonzero exit code and a line in the output, which is why the output is passed as the assertion
 * message. One test runs two windows that share a display and signal each other through the
 * clipboard.
 */
namespace Lineup.Desktop.Tests;

/// <summary>The real window under a virtual X server: the game starts, takes clicks, letterboxes, saves and quits.</summary>
public class ScriptedWindowTests
{
    [SkippableFact]
    public async Task A_script_drives_the_menu_takes_screenshots_letterboxes_a_resized_window_and_quits_saving_the_profile()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        var outcome = await DesktopWindow.RunAsync("""
            wait 1
            expect-active "Canvas/Menu"
            screenshot menu
            click "Canvas/Menu/PlayButton"
            wait 0.6
            expect-active "Canvas/Menu/GameModes"
            resize 1000 720
            wait 0.3
            screenshot letterboxed
            quit
            """);
        Assert.True(outcome.ExitCode == 0, outcome.Output);

        var menu = PngPicture.Read(outcome.Screenshot("menu"));
        Assert.Equal((1280, 720), (menu.Width, menu.Height));

        var letterboxed = PngPicture.Read(outcome.Screenshot("letterboxed"));
        Assert.Equal((1000, 720), (letterboxed.Width, letterboxed.Height));
        // 1000 wide shows the canvas 562 high: black bars of 79 pixels above and below, the game between.
        Assert.Equal((0, 0, 0), letterboxed[500, 30]);
        Assert.Equal((0, 0, 0), letterboxed[500, 690]);
        Assert.NotEqual((0, 0, 0), letterboxed[500, 360]);

        var preferences = await File.ReadAllTextAsync(Path.Combine(outcome.DataFolder, "preferences.json"));
        Assert.Contains("PDATA", preferences);
    }

    [SkippableFact]
    public async Task The_name_entry_pastes_from_the_systems_clipboard_and_an_empty_clipboard_pastes_nothing()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        // The first key paste meets an empty clipboard and must add nothing. The paste step then
        // enters "-Kite", shown with the cursor "_". Pasting the same text again adds only its
        // first "-", because the entry stops at six characters, and enter keeps "-Kite-" without
        // the cursor.
        var outcome = await DesktopWindow.RunAsync("""
            wait 1
            click "Canvas/Menu/Profile/EditName"
            wait 0.3
            key paste
            wait 0.1
            paste "-Kite"
            wait 0.1
            expect-text "-Kite_"
            key paste
            wait 0.1
            expect-text "-Kite-_"
            key enter
            wait 0.3
            expect-text "-Kite-"
            quit
            """);
        Assert.True(outcome.ExitCode == 0, outcome.Output);
    }

    [SkippableFact]
    public async Task Two_windows_on_one_display_meet_in_a_private_room_through_the_room_service_the_first_runs_and_the_code_on_the_shared_clipboard()
    {
        var reason = DesktopWindow.WhyNoSharedDisplay();
        Skip.If(reason is not null, reason);
        // The clipboard keeps the two scripts in step. Share puts the room code there, which ends
        // the guest's wait for any text, and the guest pastes it to join. Its closing copy tells
        // the host that it has reached the lobby. The host must wait for that before it quits,
        // since the room service runs inside its process. The guest's last half second gives the
        // host time to read the message.
        var (host, guest) = await DesktopWindow.RunPairAsync("""
            wait 1
            click "Canvas/Menu/PlayButton"
            wait 0.6
            click "Canvas/Menu/GameModes/VsFriend"
            wait-for active "Overlay/VsFriendOptions/Window/Create" 30
            click "Overlay/VsFriendOptions/Window/Create"
            wait-for active "Overlay/ShareCode/Window/Share" 20
            click "Overlay/ShareCode/Window/Share"
            wait-for active "Canvas/Lobby" 40
            wait 1
            screenshot host-lobby
            wait-for clipboard "guest: in the lobby" 30
            quit
            """, """
            wait 1
            click "Canvas/Menu/PlayButton"
            wait 0.6
            click "Canvas/Menu/GameModes/VsFriend"
            wait-for active "Overlay/VsFriendOptions/Window/TypeCode" 30
            wait-for clipboard "" 30
            click "Overlay/VsFriendOptions/Window/TypeCode"
            wait 0.5
            key Paste
            wait 0.3
            click "Overlay/Keyboard/Window/Done"
            wait 0.3
            click "Overlay/VsFriendOptions/Window/Join"
            wait-for active "Canvas/Lobby" 30
            wait 1
            screenshot guest-lobby
            copy "guest: in the lobby"
            wait 0.5
            quit
            """);

        Assert.True(host.ExitCode == 0, host.Output);
        Assert.True(guest.ExitCode == 0, guest.Output);
        // One room service, in the first window; the guest found it and joined the host's room by the code it pasted.
        Assert.DoesNotContain("the room service now runs inside this game", guest.Output);
        // Without a match the group is an empty string, so a missing log line fails the length
        // check below.
        var code = System.Text.RegularExpressions.Regex.Match(host.Output, "Room created correctly: (\\S+)").Groups[1].Value;
        Assert.Equal(3, code.Length);
        Assert.Contains("Player joined room", host.Output);
        Assert.True(File.Exists(host.Screenshot("host-lobby")), host.Output);
        Assert.True(File.Exists(guest.Screenshot("guest-lobby")), guest.Output);
    }

    [SkippableFact]
    public async Task A_failing_step_ends_the_window_with_an_error_that_names_the_step()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        // No quit is needed: the failing step ends the window, and the screenshot after it must
        // not be taken.
        var outcome = await DesktopWindow.RunAsync("""
            wait 0.2
            click "Canvas/NoSuchButton"
            screenshot never
            """);
        Assert.NotEqual(0, outcome.ExitCode);
        Assert.Contains("Script step line 2: click \"Canvas/NoSuchButton\" failed: there is no object 'Canvas/NoSuchButton'", outcome.Output);
        Assert.False(File.Exists(outcome.Screenshot("never")));
    }

    [SkippableFact]
    public async Task Without_its_font_files_the_game_logs_each_one_and_still_draws_its_screens()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        // The files are left out of a copy, so the game used by the other tests stays whole; this
        // test owns the copy and has to delete it.
        var game = DesktopWindow.CopyOfGameWithout("fonts");
        // Declared outside the try, so the copy is deleted even when the run throws and the checks
        // can follow the clean-up.
        DesktopWindow.Outcome outcome;
        try
        {
            outcome = await DesktopWindow.RunAsync("""
                wait 1
                expect-active "Canvas/Menu"
                screenshot menu
                quit
                """, gameFolder: game);
        }
        finally
        {
            Directory.Delete(game, recursive: true);
        }
        Assert.True(outcome.ExitCode == 0, outcome.Output);
        // Exactly one line a font: a message repeated with each use of the font would fail as well
        // as a missing one.
        foreach (var font in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "WenQuanYiMicroHei.ttf" })
            Assert.Single(outcome.Output.Split('\n'), line => line.Contains($"Font {font} could not be read"));
        var menu = PngPicture.Read(outcome.Screenshot("menu"));
        Assert.Equal((1280, 720), (menu.Width, menu.Height));
    }
}
