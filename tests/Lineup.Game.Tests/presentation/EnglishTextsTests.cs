/*
 * Reads the embedded English texts and looks up the keys that code and screens need. Keys come
 * from two places: KeysTheCodeBuilds lists fixed names and number-based families, and a running
 * harness supplies those of the labels in its scene. English parses the file anew on each call, so
 * no test can alter another's table.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

/// <summary>The shipped English file: well formed, and holding every key the code and the screens ask for.</summary>
public sealed class EnglishTextsTests
{
    private static Dictionary<string, string> English()
    {
        var text = EmbeddedTextResources.Shared.Load("Languages/en");
        Assert.NotNull(text);
        var table = new Dictionary<string, string>();
        // ReadInto fills the table and returns null when it has nothing to report, so any returned
        // value fails the test.
        Assert.Null(LanguageFile.ReadInto(text, table));
        return table;
    }

    public static TheoryData<string> KeysTheCodeBuilds()
    {
        var keys = new TheoryData<string> { "ATTRIBUTE_NONE", "LBL_YES", "LBL_NO", "YOUR_TURN", "LBL_CONFIRM_EXIT", "LBL_CHOOSE_REWARD", "PLAY_AGAIN_ALERT", "PUSH_NOTIFICATION_TITLE_1", "PUSH_NOTIFICATION_TITLE_2" };
        // None has no number-based texts; its key, ATTRIBUTE_NONE, is in the fixed list above.
        foreach (var attribute in Enum.GetValues<AttributeType>().Where(value => value != AttributeType.None))
        {
            // The key uses the enum's number, so a value of 5 needs both ATTRIBUTE_5 and
            // ATTRIBUTE_ASK_5. Renumbering the enum would shift the texts.
            keys.Add("ATTRIBUTE_" + (int)attribute);
            keys.Add("ATTRIBUTE_ASK_" + (int)attribute);
        }
        return keys;
    }

    [Theory]
    [MemberData(nameof(KeysTheCodeBuilds))]
    public void Every_key_the_code_builds_has_a_text(string key) => Assert.False(string.IsNullOrWhiteSpace(English().GetValueOrDefault(key)), key);

    [Fact]
    public void The_rematch_alert_puts_the_rivals_name_where_the_text_asks()
    {
        var text = string.Format(English()["PLAY_AGAIN_ALERT"], "Ann");
        Assert.StartsWith("Ann", text);
    }

    [Fact]
    public void Every_label_placed_in_the_screens_finds_its_text()
    {
        var harness = new GameHarness();
        var english = English();
        // Inactive objects are included because screens that are closed at start also hold labels.
        var keys = harness.InGame(() => harness.Host.FindAll<TextTranslator>(includeInactive: true).Select(label => label.key)
            .Concat(harness.Host.FindAll<RichTextTranslator>(includeInactive: true).Select(label => label.key)).ToList());
        Assert.All(keys, key => Assert.True(english.ContainsKey(key), $"no English text for {key}"));
        Assert.DoesNotContain(harness.Log.Texts, line => line.StartsWith("There is no key with name", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Canvas/CharacterList/Card/Characters/Character1/Selected/Tick/Mark")]
    [InlineData("Overlay/Settings/Window/Sound/Switch/Icon/Symbol")]
    public void Short_shown_words_come_from_the_language_file_too(string path)
    {
        var harness = new GameHarness();
        Assert.NotNull(harness.InGame(() => harness.Object(path).GetComponent<TextTranslator>()));
    }
}
