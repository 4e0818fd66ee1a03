using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Lineup.Game.Tests.Structure;

/// <summary>
/// The game's sources compiled again in the test, for what the compiled assembly no longer says: a
/// constant or an enum member is copied into its user, and nameof leaves only a string. Fixtures are
/// compiled the same way, against everything the tests run with.
/// </summary>
public static partial class GameSources
{
    private static readonly Lazy<CSharpCompilation> game = new(() => Compile("Lineup.Game", GameFiles().Select(Parse), referenceGame: false));

    /// <summary>The game compiled from its sources; a test that reads it first checks that it compiled without errors.</summary>
    public static CSharpCompilation Game => game.Value;

    public static CSharpCompilation Compile(string name, IEnumerable<SyntaxTree> trees, bool referenceGame = true)
        => CSharpCompilation.Create(name, [.. trees, GlobalUsings()], References(referenceGame),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    public static SyntaxTree Parse(string path) => CSharpSyntaxTree.ParseText(File.ReadAllText(path), ParseOptions, path);

    public static SyntaxTree ParseText(string source, string path = "fixture.cs") => CSharpSyntaxTree.ParseText(source, ParseOptions, path);

    /// <summary>The compilation's errors, one a line (none for a compilation whose uses can be trusted).</summary>
    public static string Errors(Compilation compilation)
        => string.Join("\n", compilation.GetDiagnostics().Where(diagnostic => diagnostic.Severity == DiagnosticSeverity.Error).Take(20));

    private static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview);

    private static IEnumerable<string> GameFiles()
    {
        var folder = Path.Combine(RepositoryRoot(), "src", "Lineup.Game");
        var separator = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{separator}obj{separator}") && !file.Contains($"{separator}bin{separator}"))
            .Order(StringComparer.Ordinal);
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Lineup.sln"))) return folder.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no Lineup.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>The SDK's implicit usings and the engine and rules namespaces the build imports into the game.</summary>
    private static SyntaxTree GlobalUsings()
    {
        string[] implicitUsings = ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        var engine = EngineUsing().Matches(props).Select(match => match.Groups[1].Value);
        return CSharpSyntaxTree.ParseText(string.Concat(implicitUsings.Concat(engine).Select(name => $"global using {name};\n")), ParseOptions, "GlobalUsings.cs");
    }

    [GeneratedRegex("<Using Include=\"(Lineup\\.[^\"]*)\"")]
    private static partial Regex EngineUsing();

    private static List<MetadataReference> References(bool referenceGame)
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll");
        return [.. platform.Concat(beside)
            .DistinctBy(Path.GetFileName)
            .Where(file => Path.GetFileName(file) != "Lineup.Game.Tests.dll" && (referenceGame || Path.GetFileName(file) != "Lineup.Game.dll"))
            .Select(file => MetadataReference.CreateFromFile(file))];
    }
}
