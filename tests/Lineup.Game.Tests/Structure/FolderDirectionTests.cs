using Lineup.Game.Match;
using Xunit;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests.Structure;

/// <summary>
/// The game's folders depend one way: the rules (platform, core, match, online) never reach up into
/// the views, and the scene on top wires everything. Read from the compiled assembly, so a use that
/// slips in anywhere (a field, a call, a routine's body) fails here with the type and what it named.
/// </summary>
public sealed class FolderDirectionTests
{
    private static readonly string[] Rules = ["online", "match", "core", "platform"];
    private static readonly string[] Views = ["presentation", "ui", "rewards", "ads"];

    /// <summary>
    /// The folder each namespace of the game is, and the folders it may use besides itself: each rule
    /// folder only those below it; the view folders every rule folder and one another; the scene all.
    /// </summary>
    public static readonly Dictionary<string, (string Folder, string[] MayUse)> Folders = new()
    {
        ["Lineup.Game.Platform"] = ("platform", []),
        ["Lineup.Game"] = ("core", ["platform"]),
        ["Lineup.Game.Match"] = ("match", ["core", "platform"]),
        ["Lineup.Game.Online"] = ("online", ["match", "core", "platform"]),
        ["Lineup.Game.Presentation"] = ("presentation", [.. Views, .. Rules]),
        ["Lineup.Game.Ui"] = ("ui", [.. Views, .. Rules]),
        ["Lineup.Game.Rewards"] = ("rewards", [.. Views, .. Rules]),
        ["Lineup.Game.Ads"] = ("ads", [.. Views, .. Rules]),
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

    [Fact]
    public void No_folder_uses_one_against_the_direction()
    {
        var against = TypeReferences.Of(typeof(GameController).Assembly)
            .Where(reference => !IsCompilerMade(reference.From) && !IsCompilerMade(reference.To))
            .Where(reference => !MayUse(reference.From, reference.To))
            .Select(Describe)
            .Distinct()
            .Order()
            .ToList();
        Assert.True(against.Count == 0, $"{against.Count} uses against the direction:\n" + string.Join("\n", against));
    }

    private static bool MayUse(Type from, Type to)
    {
        if (!Folders.TryGetValue(from.Namespace ?? "", out var user) || !Folders.TryGetValue(to.Namespace ?? "", out var used)) return true;
        return user.Folder == used.Folder || user.MayUse.Contains(used.Folder);
    }

    private static string Describe(TypeReference reference)
        => $"{Folders[reference.From.Namespace!].Folder}/{reference.From.FullName} ({reference.Where}) uses {Folders[reference.To.Namespace!].Folder}/{reference.To.FullName}";

    // Attributes and helpers the compiler emits for nullable and other annotations have no folder.
    private static bool IsCompilerMade(Type type) => type.Namespace is "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices" || type.Name.StartsWith('<');
}
