using System.Text.Json;

namespace Lineup.Engine;

/// <summary>
/// The preference store kept in one JSON file. A save writes a temporary file beside it, flushes it to
/// the disk and renames it over the old one, so a save cut short leaves the last good file in place.
/// </summary>
public sealed class FilePreferenceStore : InMemoryPreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly string path;

    public FilePreferenceStore(string folder)
    {
        Directory.CreateDirectory(folder);
        path = Path.Combine(folder, FileName);
        Load();
    }

    public string FilePath => path;

    /// <summary>Runs between writing the temporary file and renaming it; tests use it to cut a save short.</summary>
    internal Action? BeforeRename { get; set; }

    public override void Save()
    {
        base.Save();
        var temporary = path + ".tmp";
        var stored = new StoredPreferences(new Dictionary<string, string>(strings), new Dictionary<string, int>(integers));
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, stored);
            stream.Flush(flushToDisk: true);
        }
        BeforeRename?.Invoke();
        File.Move(temporary, path, overwrite: true);
    }

    private void Load()
    {
        var leftover = path + ".tmp";
        if (File.Exists(leftover))
        {
            Debug.LogWarning($"Discarding an unfinished preferences save at {leftover}");
            File.Delete(leftover);
        }
        if (!File.Exists(path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize<StoredPreferences>(File.ReadAllText(path));
            if (stored is null) return;
            foreach (var (key, value) in stored.Strings ?? []) strings[key] = value;
            foreach (var (key, value) in stored.Integers ?? []) integers[key] = value;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".unreadable";
            Debug.LogError($"Preferences file {path} is unreadable ({error.Message}); kept as {aside}, starting with empty preferences");
            File.Copy(path, aside, overwrite: true);
        }
    }

    private sealed record StoredPreferences(Dictionary<string, string>? Strings, Dictionary<string, int>? Integers);
}
