/*
 * Starts the whole game headless with a chosen system language and checks which texts the menu and
 * settings show. Each test builds a harness through Start, reads visible texts by object path, and
 * compares them with entries that Text reads from the embedded language files. The preference
 * store is handed in from outside, so two harnesses given the same store behave like two runs of
 * one installation.
 */
using Lineup.Engine;
using Xunit;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests.Presentation;

/// <summary>The language in the whole game: chosen from the system on the first run, then by the settings drop-down, across restarts.</summary>
public sealed class LanguagePickerTests
{
    private const string PlayButton = "Canvas/Menu/PlayButton";
    private const string Picker = "Overlay/Settings/Window/Language/Picker";

    private sealed class SystemLanguage(string? code) : ISystemLanguage
    {
        public string? TwoLetterCode => code;
    }

    /// <summary>
    /// The system language goes in through the registration callback of the harness, so it can be
    /// in place before the first scene asks for it.
    /// </summary>
    private static GameHarness Start(string? systemLanguage, IPreferenceStore preferences)
        => new(preferences: preferences, registerServices: host => host.Services.Register<ISystemLanguage>(new SystemLanguage(systemLanguage)));

    /// <summary>The entry the settings drop-down shows; the drop-down wakes when the panel first opens.</summary>
    private static int ShownEntry(GameHarness game)
    {
        // Pressing the button opens the panel, so this call changes the game as well as reading
        // from it; the half second lets the panel open before the value is read.
        game.Press("Canvas/Menu/Settings");
        game.Advance(0.5);
        return game.InGame(() => game.Host.FindObject(Picker)!.GetComponent<Dropdown>()!.Value);
    }

    private static string Text(string code, string key)
    {
        // Expected texts come from the same resources the game loads, so rewording a translation
        // breaks no test, while a key missing from the file throws here.
        var table = new Dictionary<string, string>();
        LanguageFile.ReadInto(EmbeddedTextResources.Shared.Load("Languages/" + code.ToLowerInvariant())!, table);
        return table[key];
    }

    [Theory]
    [InlineData("ca", "ES")]
    [InlineData("it", "EN")]
    [InlineData("zh", "CH")]
    [InlineData("ru", "RU")]
    public void The_first_run_shows_the_menu_in_the_language_the_system_gives(string system, string code)
    {
        var game = Start(system, new InMemoryPreferenceStore());
        Assert.Equal(Text(code, "MENU_PLAY"), game.Text(PlayButton));
        Assert.Equal(Array.IndexOf(LanguageCodes.All, code), ShownEntry(game));
    }

    [Fact]
    public void A_language_picked_in_the_settings_wins_over_the_system_language_also_after_a_restart()
    {
        var preferences = new InMemoryPreferenceStore();
        var game = Start("fr", preferences);
        var russian = Array.IndexOf(LanguageCodes.All, "RU");

        game.Step("the menu opens in French", () => Assert.Equal(Text("FR", "MENU_PLAY"), game.Text(PlayButton)));
        // Called only to open the settings panel, because the picker can't be pressed before that;
        // the returned entry is ignored.
        ShownEntry(game);
        game.Press(Picker);
        game.Press($"{Picker}/Options/Option {russian}");
        game.Advance(0.2);
        game.Step("the reloaded menu is in Russian", () =>
        {
            Assert.Equal(Text("RU", "MENU_PLAY"), game.Text(PlayButton));
            Assert.Equal(Text("RU", "SETTINGS_TITLE"), game.Text("Overlay/Settings/Window/Title"));
        });
        Assert.Equal(russian, ShownEntry(game));
        Assert.Contains("language changed to RU", game.Log.Texts);

        // The system now says German while the shared store holds the Russian choice, so a Russian
        // menu can only come from the stored preference.
        var restarted = Start("de", preferences);
        restarted.Step("after a restart on a German system the menu is still in Russian",
            () => Assert.Equal(Text("RU", "MENU_PLAY"), restarted.Text(PlayButton)));
        Assert.Equal(russian, ShownEntry(restarted));
    }
}
