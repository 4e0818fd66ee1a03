/*
 * Looks up an embedded text by name in the assembly that holds this class and returns its whole
 * content as UTF-8, or null when no such resource exists.
 */
using System.Text;
using Lineup.Game.Platform;

namespace Lineup.Game.Presentation;

/// <summary>The text resources built into the game assembly from its assets folder.</summary>
public sealed class EmbeddedTextResources : ITextResources
{
    public static readonly EmbeddedTextResources Shared = new();

    public string? Load(string name)
    {
        var assembly = typeof(EmbeddedTextResources).Assembly;
        var resource = $"Lineup.assets.{name.Replace('\\', '/')}.txt";
        // The slash form is tried first, then the dotted one: "Languages/en" gives
        // "Lineup.assets.Languages/en.txt", then "Lineup.assets.Languages.en.txt".
        using var stream = assembly.GetManifestResourceStream(resource) ?? assembly.GetManifestResourceStream(resource.Replace('/', '.'));
        if (stream is null) return null;
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
