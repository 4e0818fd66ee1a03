/*
 * Gathers every problem it finds into one list instead of stopping at the first, then turns that
 * list into a pass or fail result with a readable status. The public entry point runs the check on
 * a pool thread; the check passes the same list through the asset, font and data folder steps in
 * turn, and each step appends its own messages. Font coverage is compared with the characters the
 * language files actually contain, so a new translation is checked without any change here. The
 * one repair made is creating the data folder.
 */
using System.Reflection;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Desktop;

/// <summary>
/// The desktop's application services: the check looks at what the game itself depends on (its
/// assets, a font for every character of every language it ships, a data folder it can write) and
/// creates the data folder where it is missing.
/// </summary>
public sealed class DesktopAppServices(string fontFolder, string dataFolder, Assembly catalogueAssembly, ITextResources languages) : IAppServices
{
    public const string AllAvailableStatus = "All dependencies are available";

    public static readonly IReadOnlyList<string> FontFiles = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "WenQuanYiMicroHei.ttf"];

    public object DefaultInstance => this;

    /// <summary>Runs on a worker thread: it reads files only.</summary>
    public Task<AppServicesCheck> CheckAndFixDependenciesAsync() => Task.Run(Check);

    public AppServicesCheck Check()
    {
        var problems = new List<string>();
        CheckAssets(problems);
        CheckFonts(problems);
        CheckDataFolder(problems);
        return problems.Count == 0 ? new AppServicesCheck(true, AllAvailableStatus) : new AppServicesCheck(false, string.Join("; ", problems));
    }

    /// <summary>
    /// A resource is only looked up here, not parsed, so a catalogue that is present but malformed
    /// passes this step.
    /// </summary>
    private void CheckAssets(List<string> problems)
    {
        if (catalogueAssembly.GetManifestResourceInfo(CatalogueLoader.ResourceName) is null) problems.Add($"the asset {CatalogueLoader.ResourceName} is missing");
        if (languages.Load("Languages/" + LanguageCodes.English.ToLowerInvariant()) is null) problems.Add("the English language file is missing");
    }

    private void CheckFonts(List<string> problems)
    {
        var coverages = new List<FontCoverage>();
        foreach (var file in FontFiles)
        {
            // A truncated or damaged font surfaces as an argument or index exception from the
            // parser's span reads. It is reported like an unreadable file, and the remaining fonts
            // still count towards coverage.
            try { coverages.Add(FontCoverage.Read(File.ReadAllBytes(Path.Combine(fontFolder, file)))); }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or InvalidDataException)
            {
                problems.Add($"the font {file} cannot be read ({error.Message})");
            }
        }
        foreach (var code in LanguageCodes.All)
        {
            // A language whose file does not load is skipped here; only a missing English file is
            // reported, by CheckAssets.
            if (languages.Load("Languages/" + code.ToLowerInvariant()) is not { } text) continue;
            var characters = new SortedSet<int>();
            TextCodepoints.AddText(characters, text);
            // Clamping keeps the cast from wrapping: U+10020 would otherwise become U+0020, pass
            // as a space and go unchecked. Clamped to U+FFFF it is not white space, so it still
            // needs a font.
            var missing = characters.Where(codepoint => !char.IsWhiteSpace((char)Math.Min(codepoint, char.MaxValue))
                && !TextCodepoints.IsCombiningMark(codepoint) && !coverages.Exists(font => font.Covers(codepoint))).ToList();
            if (missing.Count > 0) problems.Add($"no font draws {missing.Count} characters of {code} (the first U+{missing[0]:X4})");
        }
    }

    private void CheckDataFolder(List<string> problems)
    {
        var probe = Path.Combine(dataFolder, ".write-check");
        try
        {
            // Does nothing when the folder exists, so only writing and deleting a probe file shows
            // that the folder accepts changes.
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problems.Add($"the data folder {dataFolder} cannot be written ({error.Message})");
        }
    }
}
