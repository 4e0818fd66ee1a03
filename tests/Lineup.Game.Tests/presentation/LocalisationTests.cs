/*
 * Checks how language files are parsed, how the game chooses and remembers a language, and how
 * labels and the drop-down follow it. Parsing tests call LanguageFile.ReadInto directly on a
 * dictionary. The others build a Languages helper, which sets up a host without a scene and
 * registers fake files and a fake system language; Load then adds the GameMultiLang component,
 * which fills the table that GetTraduction reads. Lookups run inside the host's scope, and the
 * preference store can be passed on to a second helper to imitate a later run.
 */
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Microsoft.Extensions.Logging;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

public sealed class LocalisationTests
{
    /// <summary>
    /// Serves language files from memory and records each requested name, even one it has no file
    /// for, in which case it returns null.
    /// </summary>
    private sealed class FakeFiles(Dictionary<string, string> files) : ITextResources
    {
        public List<string> Asked { get; } = [];

        public string? Load(string name)
        {
            Asked.Add(name);
            return files.GetValueOrDefault(name);
        }
    }

    private sealed class FakeSystemLanguage(string? code) : ISystemLanguage
    {
        public string? TwoLetterCode => code;
    }

    private sealed class Languages
    {
        /// <summary>
        /// The fakes must be registered before Load is called, because adding GameMultiLang reads
        /// the system language and the file straight away. That is also why the harness is told not
        /// to load a scene.
        /// </summary>
        public Languages(Dictionary<string, string> files, string? systemLanguage = "en", InMemoryPreferenceStore? preferences = null)
        {
            Preferences = preferences ?? new InMemoryPreferenceStore();
            Host = new GameHarness(preferences: Preferences, loadScene: false).Host;
            Files = new FakeFiles(files);
            Host.Services.Register<ITextResources>(Files);
            Host.Services.Register<ISystemLanguage>(new FakeSystemLanguage(systemLanguage));
        }

        public GameHost Host { get; }
        public InMemoryPreferenceStore Preferences { get; }
        public FakeFiles Files { get; }

        /// <summary>
        /// The table is ready when this returns: tests look texts up right after it without running
        /// a frame.
        /// </summary>
        public GameMultiLang Load()
        {
            using var scope = Host.Enter();
            return new GameObject(Host, "Languages").AddComponent<GameMultiLang>();
        }

        /// <summary>
        /// Runs a read with this host entered, since the static GameMultiLang members are called
        /// without naming a host. Work that returns nothing has to return a dummy value to fit the
        /// signature.
        /// </summary>
        public T In<T>(Func<T> read)
        {
            using var scope = Host.Enter();
            return read();
        }
    }

    /// <summary>
    /// Each file holds the same key with its own code in the text, such as "hello in DE" under
    /// "Languages/de", so a single lookup proves which file was loaded.
    /// </summary>
    private static Dictionary<string, string> AllLanguages() =>
        LanguageCodes.All.ToDictionary(code => "Languages/" + code.ToLowerInvariant(), code => $"HELLO=hello in {code}");

    /// <summary>
    /// Covers a direct match (de), codes that lead to another language (ca gives ES, zh gives CH),
    /// one that falls back to English (it), and a system that reports no language at all.
    /// </summary>
    [Theory]
    [InlineData("ca", "ES")]
    [InlineData("es", "ES")]
    [InlineData("it", "EN")]
    [InlineData("de", "DE")]
    [InlineData("zh", "CH")]
    [InlineData("ru", "RU")]
    [InlineData(null, "EN")]
    public void The_first_run_fixes_the_language_from_the_system_and_loads_its_file(string? system, string expected)
    {
        var game = new Languages(AllLanguages(), system);
        game.Load();
        Assert.Equal(expected, game.Preferences.GetString(GameMultiLang.LanguageKey));
        Assert.Equal(expected, game.Preferences.GetString(GameMultiLang.LanguageToLoadKey));
        // Single also fails if a second file was requested, so this shows that the chosen language
        // is loaded without trying others first.
        Assert.Equal("Languages/" + expected.ToLowerInvariant(), game.Files.Asked.Single());
        Assert.Equal("hello in " + expected, game.In(() => GameMultiLang.GetTraduction("HELLO")));
        // The stored index is the position in LanguageCodes.All, which is also the order of the
        // drop-down entries.
        Assert.Equal(Array.IndexOf(LanguageCodes.All, expected), game.Preferences.GetInt(GameMultiLang.LanguageIndexKey));
    }

    /// <summary>
    /// "K=a=b" splits at the first sign only, leaving "a=b" as text. Spaces on both sides are kept,
    /// so " K " is a different key from "K". In the third case the file holds a backslash followed
    /// by n, which becomes a line break, and a key with nothing after the sign gets an empty text.
    /// </summary>
    [Theory]
    [InlineData("K=a=b", "K", "a=b")]
    [InlineData(" K = v ", " K ", " v ")]
    [InlineData("TWO=first\\nsecond", "TWO", "first\nsecond")]
    [InlineData("EMPTY=", "EMPTY", "")]
    public void An_entry_is_everything_before_and_after_the_first_equals_sign(string line, string key, string text)
    {
        var table = new Dictionary<string, string>();
        LanguageFile.ReadInto(line, table);
        // The parser writes the platform's own line break, so the expected text is converted
        // before comparing; otherwise the test would fail on Windows.
        Assert.Equal(text.Replace("\n", Environment.NewLine), table[key]);
    }

    [Theory]
    [InlineData("#COMMENT=not an entry")]
    [InlineData("no equals sign here")]
    [InlineData("")]
    public void Comments_and_lines_without_an_equals_sign_are_ignored(string line)
    {
        var table = new Dictionary<string, string>();
        // A null result means the reader found nothing to complain about. The KEPT line after the
        // ignored one proves that reading goes on instead of stopping there.
        Assert.Null(LanguageFile.ReadInto(line + "\nKEPT=yes", table));
        Assert.Equal(["KEPT"], table.Keys);
    }

    [Fact]
    public void Crlf_and_lf_files_give_the_same_table()
    {
        const string lines = "A=one\nB=two words\n# note\nC=x=y\n";
        var unix = new Dictionary<string, string>();
        var windows = new Dictionary<string, string>();
        LanguageFile.ReadInto(lines, unix);
        // If the carriage return stayed on the line, B would end in an extra character and the two
        // tables would differ.
        LanguageFile.ReadInto(lines.Replace("\n", "\r\n"), windows);
        Assert.Equal(unix, windows);
        Assert.Equal("two words", windows["B"]);
    }

    [Fact]
    public void A_lookup_before_any_file_is_loaded_is_empty_and_quiet()
    {
        // Load is deliberately not called, so no table exists yet; this case must stay silent,
        // unlike a missing key in a loaded table, which logs an error.
        var game = new Languages(AllLanguages());
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
            Assert.Equal("", game.In(() => GameMultiLang.GetTraduction("HELLO")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_missing_key_is_logged_and_shows_nothing()
    {
        var game = new Languages(AllLanguages());
        game.Load();
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
            Assert.Equal("", game.In(() => GameMultiLang.GetTraduction("NOPE")));
        Assert.Contains((LogLevel.Error, "There is no key with name: [NOPE] in your text files"), log.Lines);
    }

    [Fact]
    public void A_repeated_key_stops_the_loading_there_and_keeps_what_came_before()
    {
        // A and B are read, the second A ends the reading, and C is never reached. The first value
        // of A stands, so it stays 1 and doesn't become 3.
        var game = new Languages(new() { ["Languages/en"] = "A=1\nB=2\nA=3\nC=4" });
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore) game.Load();
        Assert.Equal("1", game.In(() => GameMultiLang.GetTraduction("A")));
        Assert.Equal("2", game.In(() => GameMultiLang.GetTraduction("B")));
        // The table is asked directly because a lookup of a missing key also returns an empty
        // text, which would not tell an absent entry from an empty one.
        Assert.False(game.In(() => GameMultiLang.Fields!.ContainsKey("C")));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("[A] appears twice"));
    }

    [Fact]
    public void A_language_without_its_file_shows_the_default_language_rather_than_blank_screens()
    {
        // The system asks for French but only the English file exists. The player gets English
        // texts, and the error names the file that was not found.
        var game = new Languages(new() { ["Languages/en"] = "HELLO=hello" }, "fr");
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore) game.Load();
        Assert.Equal("hello", game.In(() => GameMultiLang.GetTraduction("HELLO")));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains("Languages/fr"));
    }

    [Fact]
    public void No_file_at_all_leaves_an_empty_table_and_empty_texts()
    {
        // With even the default file missing, loading must still finish without throwing, and
        // lookups give empty texts.
        var game = new Languages([]);
        var log = CapturedLog.CaptureThread(out var restore);
        using (restore) game.Load();
        Assert.Equal("", game.In(() => GameMultiLang.GetTraduction("HELLO")));
        Assert.Contains(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void A_label_translates_itself_when_it_first_runs()
    {
        var game = new Languages(AllLanguages());
        game.Load();
        Label label;
        using (game.Host.Enter())
        {
            // The label starts with a text found in no file, so the final check can only pass if
            // the translator replaced it. The translator acts on the first frame, not when it is
            // added.
            var obj = new GameObject(game.Host, "Title");
            label = obj.AddComponent(new Label { Text = "untranslated" });
            obj.AddComponent(new TextTranslator { key = "HELLO" });
        }
        game.Host.Frame(1.0 / 60);
        Assert.Equal("hello in EN", label.Text);
    }

    [Fact]
    public void Picking_a_language_reloads_the_screens_in_it_and_keeps_it_for_the_next_run()
    {
        var game = new Languages(AllLanguages());
        // Looks the label up again on each call, because the reload builds new objects and a label
        // kept from before would no longer be the one on screen.
        Label? Title() => game.In(() => game.Host.FindObject("Screen/Title")?.GetComponent<Label>());
        // This builder runs on every load of scene 0, so the reload after a language change passes
        // through it too. The drop-down gets its options before LangDropDown is added.
        game.Host.Scenes.Register(0, host =>
        {
            new GameObject(host, "Languages").AddComponent<GameMultiLang>();
            var screen = new GameObject(host, "Screen");
            var title = new GameObject(host, "Title", screen);
            title.AddComponent<Label>();
            title.AddComponent(new TextTranslator { key = "HELLO" });
            var picker = new GameObject(host, "Picker", screen);
            picker.AddComponent(new Dropdown()).Options.AddRange(LanguageCodes.All);
            picker.AddComponent<LangDropDown>();
        });
        game.Host.Scenes.LoadSceneNow(0);
        game.Host.Frame(1.0 / 60);
        Assert.Equal("hello in EN", Title()!.Text);

        var log = CapturedLog.CaptureThread(out var restore);
        using (restore)
        {
            // Entry 2 is FR in LanguageCodes.All. The zero is returned only because In needs a
            // result.
            game.In(() => { game.Host.FindObject("Screen/Picker")!.GetComponent<Dropdown>()!.Select(2); return 0; });
            // Two frames leave time for the scene to be rebuilt and for the new label to run and
            // translate itself.
            game.Host.Frame(1.0 / 60);
            game.Host.Frame(1.0 / 60);
        }
        Assert.Contains("language changed to FR", log.Texts);
        Assert.Equal("hello in FR", Title()!.Text);
        Assert.Equal(2, game.Preferences.GetInt(GameMultiLang.LanguageIndexKey));
        Assert.Equal(2, game.In(() => game.Host.FindObject("Screen/Picker")!.GetComponent<Dropdown>()!.Value));

        // The new host shares nothing but the preferences, and its system language is English, so
        // a French text proves the choice was stored.
        var nextRun = new Languages(AllLanguages(), "en", game.Preferences);
        nextRun.Load();
        Assert.Equal("hello in FR", nextRun.In(() => GameMultiLang.GetTraduction("HELLO")));
    }
}
