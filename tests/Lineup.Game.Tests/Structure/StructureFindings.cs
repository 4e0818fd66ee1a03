using Microsoft.CodeAnalysis;

namespace Lineup.Game.Tests.Structure;

/// <summary>
/// What the structure tests report, one line a finding, shared by the tests over the game and the
/// fixtures that show each kind of use is caught.
/// </summary>
public static class StructureFindings
{
    /// <summary>Whether code of the first namespace may use the second; namespaces outside the game's folders are free to use.</summary>
    public static bool MayUse(string user, string used)
    {
        if (!FolderDirectionTests.Folders.TryGetValue(user, out var from) || !FolderDirectionTests.Folders.TryGetValue(used, out var to)) return true;
        return from.Folder == to.Folder || from.MayUse.Contains(to.Folder);
    }

    public static string Folder(string space) => FolderDirectionTests.Folders[space].Folder;

    public static IEnumerable<string> UsesAgainstTheDirection(IEnumerable<TypeReference> references)
        => references
            .Where(reference => !MayUse(reference.From.Namespace ?? "", reference.To.Namespace ?? ""))
            .Select(reference => $"{Folder(reference.From.Namespace!)}/{reference.From.FullName} ({reference.Where}) uses {Folder(reference.To.Namespace!)}/{reference.To.FullName}");

    public static IEnumerable<string> InlinedAgainstTheDirection(Compilation compilation, IEnumerable<SyntaxTree> trees)
        => SourceUses.Inlined(compilation, trees)
            .Where(use => !MayUse(use.FromNamespace, use.ToNamespace))
            .Select(use => $"{Folder(use.FromNamespace)}/{use.From} ({use.Where}) names {Folder(use.ToNamespace)}/{use.To} through its {use.Kind}");

    /// <summary>
    /// Lookups from a root of the scene reach objects they hold no reference to; each must find an
    /// object of a folder its caller may use. The object's folder is that of the nearest game component
    /// on it or above it, and the scene's for an object that carries none. (A lookup below an object
    /// already held goes through that object, which the assembly's reading sees.) A path the built
    /// scene does not hold names an object made at run time, by whoever looks it up.
    /// </summary>
    public static IEnumerable<string> PathLookupsAgainstTheDirection(Compilation compilation, IEnumerable<SyntaxTree> trees, GameHarness scene)
    {
        foreach (var lookup in SourceUses.RootPathLookups(compilation, trees))
        {
            if (!FolderDirectionTests.Folders.ContainsKey(lookup.FromNamespace)) continue;
            if (scene.InGame(() => scene.Host.FindObject(lookup.Path)) is not { } found) continue;
            var owner = scene.InGame(() => OwnerNamespace(found));
            if (!MayUse(lookup.FromNamespace, owner))
                yield return $"{Folder(lookup.FromNamespace)}/{lookup.From} ({lookup.Where}) looks up \"{lookup.Path}\", an object of {Folder(owner)}/";
        }
    }

    public static IEnumerable<string> InPlaceChangesByStrangers(Compilation compilation, IEnumerable<SyntaxTree> trees, Type record, string[] owners)
        => SourceUses.InPlaceChanges(compilation, trees, [record.FullName!])
            .Where(change => !owners.Contains(change.FromNamespace))
            .Select(change => $"{change.From} ({change.Where}) changes {change.Record}.{change.Field} in place ({change.Change})");

    private static string OwnerNamespace(GameObject found)
    {
        for (var current = found; current is not null; current = current.Parent)
            foreach (var component in current.GetComponents<Component>())
                if (component.GetType().Namespace is { } space && FolderDirectionTests.Folders.ContainsKey(space)) return space;
        return "Lineup.Game.Scene";
    }
}
