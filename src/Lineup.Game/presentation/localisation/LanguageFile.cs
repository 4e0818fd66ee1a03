namespace Lineup.Game.Presentation;

/// <summary>
/// Reads a language file: lines of key=text, "#" comments, CR LF or LF line ends, and backslash-n in a
/// text for a line break. Nothing is trimmed; further "=" belong to the text.
/// </summary>
public static class LanguageFile
{
    /// <summary>
    /// Adds the file's entries to the table in order. A key that comes twice stops the reading at the
    /// second occurrence and is returned; the entries before it stay.
    /// </summary>
    public static string? ReadInto(string text, IDictionary<string, string> table)
    {
        foreach (var line in text.Split('\n'))
        {
            var entry = line.EndsWith('\r') ? line[..^1] : line;
            if (entry.StartsWith('#')) continue;
            var equals = entry.IndexOf('=');
            if (equals < 0) continue;
            var key = entry[..equals];
            var value = entry[(equals + 1)..].Replace("\\n", Environment.NewLine);
            if (!table.TryAdd(key, value)) return key;
        }
        return null;
    }
}
