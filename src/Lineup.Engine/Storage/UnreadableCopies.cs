using System.Globalization;

namespace Lineup.Engine.Storage;

/// <summary>
/// Copies of files that could not be read, kept beside them so a fix can still recover them: the first
/// as "NAME.unreadable", later ones numbered "NAME.unreadable_2", "_3", ... A file already kept is not
/// kept twice.
/// </summary>
internal static class UnreadableCopies
{
    public const string Suffix = ".unreadable";

    /// <summary>Copies the file to the first name that is free or already holds the same bytes; returns that name.</summary>
    public static string Keep(string file)
    {
        var content = File.ReadAllBytes(file);
        var aside = file + Suffix;
        for (var number = 2; File.Exists(aside) && !File.ReadAllBytes(aside).AsSpan().SequenceEqual(content); number++)
            aside = file + Suffix + "_" + number.ToString(CultureInfo.InvariantCulture);
        if (!File.Exists(aside)) File.WriteAllBytes(aside, content);
        return aside;
    }
}
