using System.Text.RegularExpressions;
using Lineup.Engine;
using Lineup.Game.Rewards;
using Xunit;
using Lineup.Game.Presentation;

namespace Lineup.Game.Tests.Presentation;

/// <summary>
/// The seven shipped language files: each holds a text for every key the game uses, they all hold the
/// same keys, and each is a translation of its own rather than a copy.
/// </summary>
public sealed partial class LanguageFilesTests
{
    /// <summary>
    /// Texts a translation may share with English because the language writes them the same way.
    /// Anything else equal to the English text is a line left untranslated.
    /// </summary>
    private static readonly Dictionary<string, string[]> SameAsEnglish = new()
    {
        ["ES"] = ["VS", "No", "Emojis", "Casino", "Avatar {0}", "Emoji {0}"],
        ["FR"] = ["VS", "OK", "Code", "Menu", "Avatars", "Moustache", "Casino", "Roulette", "Avatar {0}"],
        ["DE"] = ["VS", "Code", "Emojis", "Computer", "Casino", "Roulette", "Shop", "Avatar {0}", "Emoji {0}"],
        ["PT"] = ["VS", "Menu", "Emojis", "Avatar {0}", "Emoji {0}"],
        ["CH"] = ["VS"],
        ["RU"] = ["VS"],
    };

    /// <summary>Upper-case names in the source that are not keys of texts: preference keys and environment variables.</summary>
    private static readonly string[] NamesThatAreNotTexts =
        ["PDATA_UNREADABLE", "PDATA_CHECK", "PDATA_PREVIOUS", "PDATA_PREVIOUS_CHECK", "XDG_RUNTIME_DIR", "PULSE_SERVER"];

    private static readonly Lazy<Dictionary<string, Dictionary<string, string>>> Files = new(() =>
        LanguageCodes.All.ToDictionary(code => code, code =>
        {
            var text = EmbeddedTextResources.Shared.Load("Languages/" + code.ToLowerInvariant());
            Assert.True(text is not null, $"there is no language file for {code}");
            var table = new Dictionary<string, string>();
            Assert.Null(LanguageFile.ReadInto(text, table));
            return table;
        }));

    public static TheoryData<string> Translations() => [.. LanguageCodes.All.Where(code => code != LanguageCodes.English)];

    [Fact]
    public void Every_key_the_game_uses_has_a_text_in_every_language()
    {
        var keys = KeysInUse();
        var missing = LanguageCodes.All
            .SelectMany(code => keys.Where(key => string.IsNullOrWhiteSpace(Files.Value[code].GetValueOrDefault(key))).Select(key => $"{code}: {key}"))
            .ToList();
        Assert.True(missing.Count == 0, "no text for " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_holds_exactly_the_keys_of_the_english_file(string code)
    {
        var english = Files.Value[LanguageCodes.English].Keys.ToHashSet();
        var translated = Files.Value[code].Keys.ToHashSet();
        Assert.Empty(english.Except(translated));
        Assert.Empty(translated.Except(english));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_keeps_the_format_items_of_every_english_text(string code)
    {
        static string Items(string text) => string.Join(" ", FormatItem().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal));
        foreach (var (key, english) in Files.Value[LanguageCodes.English])
            if (Files.Value[code].TryGetValue(key, out var translated))
                Assert.True(Items(english) == Items(translated), $"{code} {key}: \"{translated}\" has not the format items of \"{english}\"");
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void A_translation_shares_no_text_with_english_beyond_the_words_its_language_writes_alike(string code)
    {
        var english = Files.Value[LanguageCodes.English];
        var untranslated = Files.Value[code]
            .Where(entry => english.GetValueOrDefault(entry.Key) == entry.Value && !SameAsEnglish[code].Contains(entry.Value))
            .Select(entry => $"{entry.Key}={entry.Value}");
        Assert.Empty(untranslated);
    }

    [Fact]
    public void No_two_translations_are_copies_of_each_other()
    {
        // Close languages share words (Spanish and Portuguese about a tenth of their texts); a copied file shares them all.
        var codes = LanguageCodes.All;
        for (var first = 0; first < codes.Length; first++)
            for (var second = first + 1; second < codes.Length; second++)
            {
                var one = Files.Value[codes[first]];
                var other = Files.Value[codes[second]];
                var shared = one.Count(entry => other.GetValueOrDefault(entry.Key) == entry.Value);
                Assert.True(shared * 5 < one.Count, $"{codes[first]} and {codes[second]} share {shared} of {one.Count} texts");
            }
    }

    /// <summary>
    /// Every key the game looks up: those of the labels placed in the built screens, the key-shaped
    /// texts written in the game's and the desktop host's source, and the families built from numbers.
    /// </summary>
    private static HashSet<string> KeysInUse()
    {
        var harness = new GameHarness();
        var keys = harness.InGame(() => harness.Host.FindAll<TextTranslator>(includeInactive: true).Select(label => label.key)
            .Concat(harness.Host.FindAll<RichTextTranslator>(includeInactive: true).Select(label => label.key)).ToHashSet());

        var root = RepositoryRoot();
        foreach (var project in new[] { "Lineup.Game", "Lineup.Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                foreach (System.Text.RegularExpressions.Match match in KeyLiteral().Matches(File.ReadAllText(file)))
                    if (!NamesThatAreNotTexts.Contains(match.Groups[1].Value)) keys.Add(match.Groups[1].Value);
            }

        foreach (var attribute in Enum.GetValues<AttributeType>().Where(value => value != AttributeType.None))
        {
            keys.Add("ATTRIBUTE_" + (int)attribute);
            keys.Add("ATTRIBUTE_ASK_" + (int)attribute);
        }
        foreach (var tab in Enum.GetValues<ProductTypeEnum>()) keys.Add(ShopProducts.TabHeaderKey(tab));
        return keys;
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Lineup.sln"))) return folder.FullName;
        throw new InvalidOperationException("The tests run outside the repository: its source cannot be read");
    }

    [GeneratedRegex("\"([A-Z][A-Z0-9]*(?:_[A-Z0-9]+)+)\"")]
    private static partial Regex KeyLiteral();

    [GeneratedRegex(@"\{\d+[^}]*\}")]
    private static partial Regex FormatItem();
}
