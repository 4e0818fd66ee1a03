using Lineup.Game.Match;
using Xunit;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests.Structure;

/// <summary>
/// The game's folders depend one way: the rules (platform, core, match, online) never reach up into
/// the views, the views stand in one order too, and the scene on top wires everything. Read from the
/// compiled assembly, so a use that slips in anywhere (a field, a call, a routine's body, a constraint,
/// an attribute) fails here with the type and what it named; what the compiler copies into its user
/// (constants, enum members, nameof) and the object paths looked up from a root are read from the sources.
/// </summary>
public sealed class FolderDirectionTests
{
    private static readonly string[] Rules = ["online", "match", "core", "platform"];
    private static readonly string[] Views = ["ui", "rewards", "ads", "presentation"];

    /// <summary>
    /// The folder each namespace of the game is, and the folders it may use besides itself: each rule
    /// folder only those below it; each view folder every rule folder and the view folders below it
    /// (ui over rewards over ads over presentation); the scene all.
    /// </summary>
    public static readonly Dictionary<string, (string Folder, string[] MayUse)> Folders = new()
    {
        ["Lineup.Game.Platform"] = ("platform", []),
        ["Lineup.Game"] = ("core", ["platform"]),
        ["Lineup.Game.Match"] = ("match", ["core", "platform"]),
        ["Lineup.Game.Online"] = ("online", ["match", "core", "platform"]),
        ["Lineup.Game.Presentation"] = ("presentation", [.. Rules]),
        ["Lineup.Game.Ads"] = ("ads", ["presentation", .. Rules]),
        ["Lineup.Game.Rewards"] = ("rewards", ["ads", "presentation", .. Rules]),
        ["Lineup.Game.Ui"] = ("ui", ["rewards", "ads", "presentation", .. Rules]),
        ["Lineup.Game.Scene"] = ("scene", ["scene", .. Views, .. Rules]),
    };

    [Fact]
    public void Every_type_of_the_game_lives_in_a_folder_namespace()
    {
        var strays = typeof(GameController).Assembly.GetTypes()
            .Where(type => type.DeclaringType is null && !IsCompilerMade(type) && !Folders.ContainsKey(type.Namespace ?? ""))
            .Select(type => type.FullName)
            .ToList();
        Assert.True(strays.Count == 0, "Types outside the folder namespaces: " + string.Join(", ", strays));
    }

    /// <summary>
    /// Uses against the order that are still to go: the points screen asks the hub and the advertising
    /// controller directly. The list only shrinks: a pair that no longer happens fails a test below.
    /// </summary>
    public static readonly (Type From, Type To)[] StillToGo =
    [
        (typeof(GameResultPoints), typeof(Lineup.Game.Ads.AdsController)),
        (typeof(GameResultPoints), typeof(Lineup.Game.Ui.InterfaceController)),
    ];

    [Fact]
    public void No_folder_uses_one_against_the_direction()
    {
        var against = StructureFindings.UsesAgainstTheDirection(GameReferences()).Distinct().Order().ToList();
        Assert.True(against.Count == 0, $"{against.Count} uses against the direction:\n" + string.Join("\n", against));
    }

    /// <summary>Constants and enum members are copied into their users and nameof leaves a string, so these are read from the sources.</summary>
    [Fact]
    public void No_folder_names_one_against_the_direction_through_what_the_compiler_copies()
    {
        var game = GameSources.Game;
        Assert.True(GameSources.Errors(game) == "", "The game's sources do not compile in the test:\n" + GameSources.Errors(game));
        var against = StructureFindings.InlinedAgainstTheDirection(game, game.SyntaxTrees).Distinct().Order().ToList();
        Assert.True(against.Count == 0, $"{against.Count} names against the direction:\n" + string.Join("\n", against));
    }

    [Fact]
    public void No_folder_looks_up_the_objects_of_one_it_may_not_use()
    {
        var game = GameSources.Game;
        Assert.True(GameSources.Errors(game) == "", "The game's sources do not compile in the test:\n" + GameSources.Errors(game));
        var against = StructureFindings.PathLookupsAgainstTheDirection(game, game.SyntaxTrees, new GameHarness()).Distinct().Order().ToList();
        Assert.True(against.Count == 0, $"{against.Count} lookups against the direction:\n" + string.Join("\n", against));
    }

    [Fact]
    public void The_folders_of_the_game_form_no_cycle()
    {
        var cycles = FolderGraph.Cycles(GameReferences());
        Assert.True(cycles.Count == 0, "Folder cycles:\n" + string.Join("\n", cycles));
    }

    [Fact]
    public void Every_use_still_to_go_still_happens()
    {
        var uses = TypeReferences.Of(typeof(GameController).Assembly).Select(reference => (reference.From, reference.To)).ToHashSet();
        var gone = StillToGo.Where(pair => !uses.Contains(pair)).Select(pair => $"{pair.From.Name} → {pair.To.Name}").ToList();
        Assert.True(gone.Count == 0, "No longer used, so take them off the list of uses still to go: " + string.Join(", ", gone));
    }

    private static IEnumerable<TypeReference> GameReferences()
        => TypeReferences.Of(typeof(GameController).Assembly)
            .Where(reference => !IsCompilerMade(reference.From) && !IsCompilerMade(reference.To))
            .Where(reference => !StillToGo.Contains((reference.From, reference.To)));

    // Attributes and helpers the compiler emits for nullable and other annotations have no folder.
    private static bool IsCompilerMade(Type type) => type.Namespace is "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices" || type.Name.StartsWith('<');
}
