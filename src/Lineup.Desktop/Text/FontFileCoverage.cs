/*
 * Answers whether a single character can be drawn by asking each readable font in turn, with white
 * space always accepted. The fonts are parsed on the first question about a character that is not
 * white space, and the result is kept for later calls.
 */
using Lineup.Game.Platform;

namespace Lineup.Desktop;

/// <summary>The characters any of the shipped font files maps, read once from their character maps when first asked.</summary>
internal sealed class FontFileCoverage(string fontFolder, IReadOnlyList<string> files) : IFontCoverage
{
    private readonly Lazy<List<FontCoverage>> coverages = new(() => Read(fontFolder, files));

    public bool CanDraw(char character)
        => char.IsWhiteSpace(character) || coverages.Value.Exists(font => font.Covers(character));

    private static List<FontCoverage> Read(string fontFolder, IReadOnlyList<string> files)
    {
        var read = new List<FontCoverage>();
        foreach (var file in files)
        {
            // A file that fails is logged and left out for good, since the list is built once; the
            // other fonts still answer.
            try { read.Add(FontCoverage.Read(File.ReadAllBytes(Path.Combine(fontFolder, file)))); }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or IndexOutOfRangeException or InvalidDataException)
            {
                Lineup.Engine.Diagnostics.Debug.LogWarning($"The font {file} cannot be read for its characters ({error.Message}); what only it draws cannot be typed");
            }
        }
        return read;
    }
}
