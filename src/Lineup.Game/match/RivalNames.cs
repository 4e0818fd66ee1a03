namespace Lineup.Game.Match;

/// <summary>The nicknames a disguised computer rival is given, one a line in the shipped names.txt.</summary>
internal static class RivalNames
{
    public const string ResourceName = "Lineup.assets.names.txt";

    private static readonly Lazy<IReadOnlyList<string>> table = new(Load);

    public static IReadOnlyList<string> Table => table.Value;

    private static IReadOnlyList<string> Load()
    {
        using var stream = typeof(RivalNames).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The game holds no name table resource \"{ResourceName}\"");
        using var reader = new StreamReader(stream);
        var names = new List<string>();
        while (reader.ReadLine() is { } line) names.Add(line);
        return names;
    }
}
