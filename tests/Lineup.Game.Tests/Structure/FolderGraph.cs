using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Lineup.Game.Tests.Structure;

/// <summary>
/// The game's uses seen as graphs: between folders (how many types of one folder use a type of
/// another) and between types, with the source files each type is written in, read from the
/// assembly's portable debug file, so a knot of types can be counted in files.
/// </summary>
public static class FolderGraph
{
    /// <summary>Each pair of different folders with the number of distinct types of the first that use one of the second.</summary>
    public static Dictionary<(string From, string To), int> Matrix(Assembly assembly)
        => GameUses(assembly)
            .Select(use => (From: FolderOf(use.From)!, To: FolderOf(use.To)!, use.From))
            .Where(use => use.From != use.To)
            .Distinct()
            .GroupBy(use => (use.From, use.To))
            .ToDictionary(group => group.Key, group => group.Count());

    public static string Describe(Dictionary<(string From, string To), int> matrix)
    {
        var folders = FolderDirectionTests.Folders.Values.Select(folder => folder.Folder).Distinct().ToList();
        var lines = new List<string> { "uses→".PadRight(13) + string.Concat(folders.Select(folder => folder.PadLeft(13))) };
        foreach (var from in folders)
            lines.Add(from.PadRight(13) + string.Concat(folders.Select(to => (matrix.TryGetValue((from, to), out var count) ? count.ToString() : "·").PadLeft(13))));
        return string.Join("\n", lines);
    }

    /// <summary>
    /// Every folder cycle among the uses, one line each, largest first: the folders that reach one
    /// another, then a shortest cycle from the first of them, each step with one use that makes it.
    /// </summary>
    public static List<string> Cycles(IEnumerable<TypeReference> references)
    {
        var steps = new Dictionary<(string From, string To), TypeReference>();
        foreach (var reference in references)
            if (FolderOf(reference.From) is { } from && FolderOf(reference.To) is { } to && from != to)
                steps.TryAdd((from, to), reference);
        return [.. StronglyConnected.Groups(steps.Keys).Select(group =>
        {
            var members = group.Order(StringComparer.Ordinal).ToList();
            var inGroup = steps.Keys.Where(edge => group.Contains(edge.From) && group.Contains(edge.To)).ToList();
            return string.Join(", ", members) + " reach one another; " + Describe(ShortestPath(members[0], members[0], inGroup), steps);
        })];
    }

    /// <summary>A shortest path of one step or more from one folder to another (or back to itself), both ends included.</summary>
    private static List<string> ShortestPath(string from, string to, List<(string From, string To)> edges)
    {
        var cameFrom = new Dictionary<string, string>();
        var queue = new Queue<string>();
        void Reach(string node)
        {
            foreach (var (_, next) in edges.Where(edge => edge.From == node))
                if (cameFrom.TryAdd(next, node)) queue.Enqueue(next);
        }
        Reach(from);
        while (queue.Count > 0 && !cameFrom.ContainsKey(to)) Reach(queue.Dequeue());
        var path = new List<string> { to };
        for (var current = cameFrom[to]; ; current = cameFrom[current])
        {
            path.Add(current);
            if (current == from) break;
        }
        path.Reverse();
        return path;
    }

    private static string Describe(List<string> walk, Dictionary<(string From, string To), TypeReference> steps)
        => string.Join(" → ", walk) + ": " + string.Join("; ", walk.Zip(walk.Skip(1)).Select(step =>
        {
            var use = steps[step];
            return $"{use.From.Name} ({use.Where}) uses {use.To.Name}";
        }));

    /// <summary>The strongly connected groups of the game's types (a type and the closures and routines it declares count as one).</summary>
    public static List<List<Type>> TypeKnots(Assembly assembly)
        => StronglyConnected.Groups(GameUses(assembly).Where(use => use.From != use.To).Select(use => (use.From, use.To)).Distinct())
            .Select(group => group.OrderBy(type => type.FullName).ToList()).ToList();

    /// <summary>The source files each top-level type's methods are written in.</summary>
    public static Dictionary<Type, SortedSet<string>> SourceFiles(Assembly assembly)
    {
        var files = new Dictionary<Type, SortedSet<string>>();
        using var stream = File.OpenRead(Path.ChangeExtension(assembly.Location, ".pdb"));
        using var provider = MetadataReaderProvider.FromPortablePdbStream(stream);
        var pdb = provider.GetMetadataReader();
        foreach (var type in assembly.GetTypes())
        {
            const BindingFlags declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            var owner = type;
            while (owner.DeclaringType is { } outer) owner = outer;
            foreach (var method in type.GetMethods(declared).Cast<MethodBase>().Concat(type.GetConstructors(declared)))
            {
                var handle = MetadataTokens.MethodDebugInformationHandle(MetadataTokens.GetRowNumber(MetadataTokens.EntityHandle(method.MetadataToken)));
                var information = pdb.GetMethodDebugInformation(handle);
                foreach (var point in information.GetSequencePoints())
                {
                    if (point.Document.IsNil) continue;
                    if (!files.TryGetValue(owner, out var set)) files[owner] = set = [];
                    set.Add(Path.GetFileName(pdb.GetString(pdb.GetDocument(point.Document).Name)));
                }
            }
        }
        return files;
    }

    private static IEnumerable<TypeReference> GameUses(Assembly assembly)
        => TypeReferences.Of(assembly).Where(use => FolderOf(use.From) is not null && FolderOf(use.To) is not null);

    public static string? FolderOf(Type type)
        => FolderDirectionTests.Folders.TryGetValue(type.Namespace ?? "", out var folder) && !type.Name.StartsWith('<') ? folder.Folder : null;
}
