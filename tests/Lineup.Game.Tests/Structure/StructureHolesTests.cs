/*
 * Compiles small source strings together with a shared set of fixture views, then checks which
 * lines the structure findings report for them. A theory row supplies a snippet, the test wraps it
 * in a namespace that decides its folder, and Findings parses, compiles, emits and loads the
 * result. The loaded assembly is read by reflection and the syntax trees through the compilation,
 * and both kinds of finding end up in one list of text lines. Two theories demand that an exact
 * line is present, while the fact demands an empty list, so both silence and false alarms fail.
 * Path lookups are resolved in one game scene shared by all cases.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;

namespace Lineup.Game.Tests.Structure;

/// <summary>
/// Each way a rule could name a view, or a view change a record in place, written as a small fixture
/// compiled in the test beside the game, and caught by the same reading the structure tests run over
/// the game. Views of a fixture live in the ui namespace, rules in match.
/// </summary>
public sealed class StructureHolesTests
{
    /// <summary>
    /// These types are compiled into the same assembly as each fixture because TypeReferences.Of
    /// drops a used type from any other assembly, which would silence the constraint and attribute
    /// rows. FixtureTagAttribute takes an object so that a row can hand it an enum value, and it
    /// lives in match so that the tag itself is no finding there, only its argument.
    /// </summary>
    private const string Views = """
        namespace Lineup.Game.Ui
        {
            public class FixturePanel { }
            public sealed class FixturePanelAttribute : System.Attribute { }
            public enum FixtureScreen { Menu, Shop }
            public static class FixtureScreenNames { public const string Menu = "Menu"; }
        }
        namespace Lineup.Game.Match
        {
            public sealed class FixtureTagAttribute(object tag) : System.Attribute { public object Tag { get; } = tag; }
        }
        """;

    /// <summary>
    /// Each row holds a label, the rule's source and the exact line expected. Uses read from source
    /// show the short type name and file position; uses read from the assembly show the full name,
    /// with `1 for one type parameter, and a member or shape. The last two rows also need the built
    /// scene to hold those paths, since a lookup that finds nothing is skipped. "Overlay/" +
    /// "GameResult" is reported as one path because the compiler folds constants.
    /// </summary>
    public static TheoryData<string, string, string> NamingAViewFromARule => new()
    {
        { "a constant", "public static class FixtureRule { public static string Name() => Lineup.Game.Ui.FixtureScreenNames.Menu; }",
            "match/FixtureRule (fixture.cs:1) names ui/FixtureScreenNames through its constant Menu" },
        { "nameof", "public static class FixtureRule { public static string Name() => nameof(Lineup.Game.Ui.FixturePanel); }",
            "match/FixtureRule (fixture.cs:1) names ui/FixturePanel through its nameof FixturePanel" },
        { "nameof of a member", "public static class FixtureRule { public static string Name() => nameof(Lineup.Game.Ui.InterfaceController.panelMenu); }",
            "match/FixtureRule (fixture.cs:1) names ui/InterfaceController through its nameof panelMenu" },
        { "an enum member", "public static class FixtureRule { public static int Screen() => (int)Lineup.Game.Ui.FixtureScreen.Shop; }",
            "match/FixtureRule (fixture.cs:1) names ui/FixtureScreen through its enum member Shop" },
        { "an enum member as a default value", "public static class FixtureRule { public static int Screen(int screen = (int)Lineup.Game.Ui.FixtureScreen.Shop) => screen; }",
            "match/FixtureRule (fixture.cs:1) names ui/FixtureScreen through its enum member Shop" },
        { "a generic constraint of a type", "public sealed class FixtureRule<T> where T : Lineup.Game.Ui.FixturePanel { }",
            "match/Lineup.Game.Match.FixtureRule`1 (FixtureRule`1 (constraint)) uses ui/Lineup.Game.Ui.FixturePanel" },
        { "a generic constraint of a method", "public static class FixtureRule { public static void Take<T>() where T : Lineup.Game.Ui.FixturePanel { } }",
            "match/Lineup.Game.Match.FixtureRule (FixtureRule.Take (constraint)) uses ui/Lineup.Game.Ui.FixturePanel" },
        { "an attribute", "[Lineup.Game.Ui.FixturePanel] public static class FixtureRule { }",
            "match/Lineup.Game.Match.FixtureRule (FixtureRule (attribute)) uses ui/Lineup.Game.Ui.FixturePanelAttribute" },
        { "a type given to an attribute", "[System.ComponentModel.TypeConverter(typeof(Lineup.Game.Ui.FixturePanel))] public static class FixtureRule { }",
            "match/Lineup.Game.Match.FixtureRule (FixtureRule (attribute)) uses ui/Lineup.Game.Ui.FixturePanel" },
        { "an enum given to an attribute of a member", "public static class FixtureRule { [FixtureTag(Lineup.Game.Ui.FixtureScreen.Shop)] public static void Run() { } }",
            "match/Lineup.Game.Match.FixtureRule (FixtureRule.Run (attribute)) uses ui/Lineup.Game.Ui.FixtureScreen" },
        { "an object path from a root", "public static class FixtureRule { public static Lineup.Engine.Objects.GameObject? Menu() => Lineup.Engine.GameHost.Current.FindObject(\"Canvas/Menu\"); }",
            "match/FixtureRule (fixture.cs:1) looks up \"Canvas/Menu\", an object of ui/" },
        { "an object path made of constants", "public static class FixtureRule { private const string Root = \"Overlay/\"; public static Lineup.Engine.Objects.GameObject? Results() => Lineup.Engine.GameHost.Current.FindObject(Root + \"GameResult\"); }",
            "match/FixtureRule (fixture.cs:1) looks up \"Overlay/GameResult\", an object of presentation/" },
    };

    [Theory]
    [MemberData(nameof(NamingAViewFromARule))]
    public void A_rule_that_names_a_view_is_caught(string hole, string rule, string expected)
    {
        var findings = Findings("namespace Lineup.Game.Match { " + rule + " }");
        // Contains rather than equality, because one hole can give several lines: nameof of
        // InterfaceController.panelMenu reports the type name as well as the member.
        Assert.True(findings.Contains(expected), $"{hole} went through; found:\n" + string.Join("\n", findings));
    }

    /// <summary>
    /// A row is caught only if the field's declaring type is listed in OneWriterTests.Records and
    /// the ui namespace is not among its owners. The expected text names that declaring type, not
    /// the path to it: currentGame!.me.discards gives GamePlayer.discards. Assignment and ++ on an
    /// element both read as "indexer store".
    /// </summary>
    public static TheoryData<string, string, string> ChangingARecordInPlace => new()
    {
        { "an unlock added", "Lineup.Game.Core.player.unlockedBoards.Add(99);", "FixtureView (fixture.cs:1) changes Player.unlockedBoards in place (Add)" },
        { "an owned good removed", "Lineup.Game.Core.player.unlockedAvatars.Remove(1);", "FixtureView (fixture.cs:1) changes Player.unlockedAvatars in place (Remove)" },
        { "claims cleared", "Lineup.Game.Core.player.progressionClaimsVIP.Clear();", "FixtureView (fixture.cs:1) changes Player.progressionClaimsVIP in place (Clear)" },
        { "an emoji slot stored", "Lineup.Game.Core.player.currentEmojis[0] = 5;", "FixtureView (fixture.cs:1) changes Player.currentEmojis in place (indexer store)" },
        { "an emoji slot counted up", "Lineup.Game.Core.player.currentEmojis[1]++;", "FixtureView (fixture.cs:1) changes Player.currentEmojis in place (indexer store)" },
        { "a balance replaced", "Lineup.Game.Core.player.economy[0] = new Lineup.Rules.Price(Lineup.Rules.Exchange.Coin, 1000);", "FixtureView (fixture.cs:1) changes Player.economy in place (indexer store)" },
        { "a discard added to the match record", "Lineup.Game.Match.GameController.instance.currentGame!.me.discards.Add(3);", "FixtureView (fixture.cs:1) changes GamePlayer.discards in place (Add)" },
        { "a question forgotten", "Lineup.Game.Match.GameController.instance.currentGame!.rival.questionsDone.RemoveAt(0);", "FixtureView (fixture.cs:1) changes GamePlayer.questionsDone in place (RemoveAt)" },
    };

    [Theory]
    [MemberData(nameof(ChangingARecordInPlace))]
    public void A_view_that_changes_a_record_in_place_is_caught(string hole, string change, string expected)
    {
        // The change is pasted in as a whole statement, so each row must bring its own semicolon.
        var findings = Findings("namespace Lineup.Game.Ui { public static class FixtureView { public static void Change() { " + change + " } } }");
        Assert.True(findings.Contains(expected), $"{hole} went through; found:\n" + string.Join("\n", findings));
    }

    /// <summary>What a rule and a view may do is not reported: reading the profile, a rule's own enum and constants, nameof of a lower folder.</summary>
    [Fact]
    public void Allowed_uses_are_not_reported()
    {
        // Each line comes close to a reported use: Contains only reads, Keep changes a parameter
        // rather than a record's field, and the view looks up an object of its own folder.
        var findings = Findings("""
            namespace Lineup.Game.Ui
            {
                [Lineup.Game.Match.FixtureTag(Lineup.Rules.AttributeType.Hat)]
                public static class FixtureView
                {
                    public static bool Owns() => Lineup.Game.Core.player.unlockedBoards.Contains(1) && nameof(Lineup.Game.Core) != "" && Lineup.Game.Ui.FixtureScreenNames.Menu != "";
                    public static void Keep(System.Collections.Generic.List<int> mine) { mine.Add(1); mine[0] = 2; }
                    public static Lineup.Engine.Objects.GameObject? Menu() => Lineup.Engine.GameHost.Current.FindObject("Canvas/Menu");
                }
            }
            namespace Lineup.Game.Match
            {
                public static class FixtureRule<T> where T : System.Attribute
                {
                    public static int Turn(Lineup.Rules.Game game) => (int)Lineup.Rules.GameTypeEnum.Alone + game.me.discards.Count;
                }
            }
            """);
        // The assembly reading also covers the types in Views, so a forbidden use added there
        // would fail this test too.
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    private static List<string> Findings(string source)
    {
        // The source under test must stay first, as trees[0] is picked out below. The views get
        // their own file name, which leaves the fixture's line numbers starting at 1.
        var trees = new[] { GameSources.ParseText(source), GameSources.ParseText(Views, "views.cs") };
        // Each case loads one more assembly into the test process, so a fresh GUID gives each its
        // own name.
        var compilation = GameSources.Compile("Fixture" + Guid.NewGuid().ToString("N"), trees);
        // A renamed game member shows up here as a compile error instead of as a puzzling missing
        // finding.
        Assert.True(GameSources.Errors(compilation) == "", "The fixture does not compile:\n" + GameSources.Errors(compilation));
        using var image = new MemoryStream();
        var emitted = compilation.Emit(image);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        // ToArray returns the whole image even though Emit has left the stream's position at its
        // end.
        var assembly = Assembly.Load(image.ToArray());
        // Only the fixture is searched for source uses, while the compilation keeps both trees so
        // that names from Views still resolve.
        var fixtureTrees = new[] { trees[0] };
        // Records rows are untyped, with the record type at index 0 and its owner namespaces at
        // index 1; another order would throw on the cast.
        return
        [
            .. StructureFindings.UsesAgainstTheDirection(TypeReferences.Of(assembly)),
            .. StructureFindings.InlinedAgainstTheDirection(compilation, fixtureTrees),
            .. StructureFindings.PathLookupsAgainstTheDirection(compilation, fixtureTrees, Scene.Value),
            .. OneWriterTests.Records.Select(row => ((Type)row[0], (string[])row[1]))
                .SelectMany(record => StructureFindings.InPlaceChangesByStrangers(compilation, fixtureTrees, record.Item1, record.Item2)),
        ];
    }

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case; the harness is built
    /// on the first call of Findings and then reused.
    /// </summary>
    private static readonly Lazy<GameHarness> Scene = new(() => new GameHarness());
}
