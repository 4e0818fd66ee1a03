/*
 * Runs the real window twice on one folder and compares what the two runs leave in it. The first
 * run creates the profile and saves it on quitting; the second gets the same folder through
 * reuseFolder and has to load that profile. One test compares the stored fields, the other blocks
 * saving between the runs and checks the screen and the untouched file instead.
 */
namespace Lineup.Desktop.Tests;

/// <summary>The profile written when the window closes is the one the next start of the game loads.</summary>
public class ProfileAcrossRestartsTests
{
    [SkippableFact]
    public async Task Closing_the_window_unchanged_writes_the_profile_and_the_next_start_keeps_its_id()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        const string script = """
            wait 0.5
            expect-active "Canvas/Menu"
            quit
            """;

        var first = await DesktopWindow.RunAsync(script);
        Assert.True(first.ExitCode == 0, first.Output);
        // Read before the second run, which writes to the same folder and would otherwise leave
        // only its own profile to compare.
        var firstProfile = StoredProfile.Read(first.DataFolder);

        var second = await DesktopWindow.RunAsync(script, reuseFolder: first.Folder);
        Assert.True(second.ExitCode == 0, second.Output);
        var secondProfile = StoredProfile.Read(second.DataFolder);

        // Equal ids alone would also pass if both were empty, so the first one must have its full
        // length.
        Assert.Equal(20, firstProfile.id.Length);
        Assert.Equal(firstProfile.id, secondProfile.id);
        Assert.Equal(firstProfile.name, secondProfile.name);
        Assert.Equal(firstProfile.installDate, secondProfile.installDate);
    }

    [SkippableFact]
    public async Task A_data_folder_that_cannot_be_written_still_gives_its_profile_and_the_player_is_told_that_progress_is_not_saved()
    {
        var reason = DesktopWindow.WhyNoWindow();
        Skip.If(reason is not null, reason);
        var first = await DesktopWindow.RunAsync("""
            wait 0.5
            quit
            """);
        Assert.True(first.ExitCode == 0, first.Output);
        var stored = File.ReadAllText(Path.Combine(first.DataFolder, "preferences.json"));
        var profile = StoredProfile.Read(first.DataFolder);
        // A folder standing where the temporary file of a save goes: no save can be made, even by root.
        Directory.CreateDirectory(Path.Combine(first.DataFolder, "preferences.json.tmp", "in the way"));

        var second = await DesktopWindow.RunAsync($"""
            wait 0.5
            expect-text "{profile.name}"
            expect-text "{NoticeText}"
            expect-active "{NotSavingNotice.ObjectName}/Banner"
            quit
            """, reuseFolder: first.Folder);

        // A failing expect step ends the window with a nonzero code, so zero here also means the
        // name, the notice and its banner were shown.
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Equal(stored, File.ReadAllText(Path.Combine(first.DataFolder, "preferences.json")));
    }

    /// <summary>
    /// Spelled out here, so a change of the game's wording makes the expect-text step fail.
    /// </summary>
    private const string NoticeText = "Your progress is not being saved: the game cannot write to its data folder.";
}
