using System.Text.Json;
using Lineup.Engine.Diagnostics;

namespace Lineup.Engine.Storage;

/// <summary>
/// The preference store kept in one JSON file. A save writes a temporary file beside it, flushes it to
/// the disk and renames it over the old one, so a save cut short leaves the last good file in place;
/// the file it replaces, when it was good, becomes "NAME.previous", so that the one good copy is never
/// what a save writes over. An unreadable file is kept aside as it is, byte for byte, and the previous
/// one is read instead (see <see cref="Recovery"/>).
/// A folder that cannot be written still gives what it holds: the values are read, the store reports
/// <see cref="IsWritable"/> false, and saves keep trying without throwing.
/// </summary>
public sealed class FilePreferenceStore : InMemoryPreferenceStore
{
    public const string FileName = "preferences.json";
    public const string PreviousSuffix = ".previous";

    private readonly string path;
    private readonly string temporary;
    private readonly string previous;

    /// <summary>Set when an unreadable file could not be copied aside: it is then never saved over.</summary>
    private readonly bool keepsUnreadableFile;

    private bool isWritable;

    /// <summary>Whether the file at <see cref="path"/> is one this store read or wrote whole, and so worth keeping as the previous one.</summary>
    private bool fileIsGood;

    private StoreRecovery recovery;

    public FilePreferenceStore(string folder)
    {
        path = Path.Combine(folder, FileName);
        temporary = path + ".tmp";
        previous = path + PreviousSuffix;
        var folderExists = TryCreateFolder(folder);
        RemoveLeftover();
        keepsUnreadableFile = folderExists && !Load();
        isWritable = !keepsUnreadableFile && folderExists && CanWrite();
        if (!isWritable && !keepsUnreadableFile)
            Debug.LogError($"The data folder {folder} cannot be written; the game runs, but what changes is not saved");
    }

    public string FilePath => path;

    /// <inheritdoc />
    public override bool IsWritable => isWritable;

    /// <inheritdoc />
    public override StoreRecovery Recovery => recovery;

    /// <summary>Raised when a save that was expected to work fails; <see cref="IsWritable"/> is then false.</summary>
    public event Action? SaveFailed;

    /// <summary>Runs between writing the temporary file and renaming it; tests use it to cut a save short.</summary>
    internal Action? BeforeRename { get; set; }

    public override void Save()
    {
        base.Save();
        if (keepsUnreadableFile) return;
        var stored = new StoredPreferences(new Dictionary<string, string>(strings), new Dictionary<string, int>(integers));
        try
        {
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None);
            JsonSerializer.Serialize(stream, stored);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Half a file (a full disk) is not left behind; where none could be made there is nothing to remove.
            if (File.Exists(temporary)) TryDelete(temporary);
            Failed(error);
            return;
        }
        BeforeRename?.Invoke();
        try
        {
            // Between the two renames only the previous file is there, and a start reads it.
            if (fileIsGood && File.Exists(path)) File.Move(path, previous, overwrite: true);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(temporary)) TryDelete(temporary);
            Failed(error);
            return;
        }
        fileIsGood = true;
        if (!isWritable) Debug.Log($"The preferences are saved again to {path}");
        isWritable = true;
    }

    private void Failed(Exception error)
    {
        if (!isWritable) return;
        isWritable = false;
        Debug.LogError($"The preferences could not be saved to {path} ({error.Message}); what changes is not saved until the folder can be written");
        SaveFailed?.Invoke();
    }

    private static bool TryCreateFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The data folder {folder} cannot be made ({error.Message})");
            return false;
        }
    }

    private void RemoveLeftover()
    {
        if (!File.Exists(temporary)) return;
        Debug.LogWarning($"Discarding an unfinished preferences save at {temporary}");
        TryDelete(temporary);
    }

    /// <summary>Reads the file if there is one; false when it is unreadable and could not be kept aside.</summary>
    private bool Load()
    {
        if (!File.Exists(path))
        {
            // A save cut between its two renames leaves only the previous file.
            if (File.Exists(previous) && TryRead(previous, out var earlier, out _)) Take(earlier);
            return true;
        }
        if (TryRead(path, out var stored, out var reason))
        {
            Take(stored);
            fileIsGood = true;
            return true;
        }
        if (!KeepUnreadable(reason)) return false;
        if (File.Exists(previous) && TryRead(previous, out var previousStored, out _))
        {
            Take(previousStored);
            recovery = StoreRecovery.EarlierCopyRestored;
            Debug.LogError($"Preferences file {path} is unreadable ({reason}); the previous save {previous} was read instead");
            return true;
        }
        recovery = StoreRecovery.UnreadableKeptAside;
        // Text that is not UTF-8 still gives what is readable around it; the bytes themselves are kept aside.
        if (TryReadLeniently(path) is { } readable) Take(readable);
        Debug.LogError($"Preferences file {path} is unreadable ({reason}); {(strings.Count + integers.Count == 0 ? "starting with empty preferences" : "what could be read of it is used")}");
        return true;
    }

    /// <summary>Reads a file strictly: bytes that are not UTF-8 make it unreadable rather than turn into replacement characters.</summary>
    private static bool TryRead(string file, out StoredPreferences stored, out string reason)
    {
        try
        {
            stored = JsonSerializer.Deserialize<StoredPreferences>(File.ReadAllBytes(file)) ?? new StoredPreferences(null, null);
            reason = "";
            return true;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            stored = new StoredPreferences(null, null);
            reason = error.Message;
            return false;
        }
    }

    private static StoredPreferences? TryReadLeniently(string file)
    {
        try { return JsonSerializer.Deserialize<StoredPreferences>(File.ReadAllText(file)); }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Take(StoredPreferences stored)
    {
        foreach (var (key, value) in stored.Strings ?? []) strings[key] = value;
        foreach (var (key, value) in stored.Integers ?? []) integers[key] = value;
    }

    private bool KeepUnreadable(string reason)
    {
        try
        {
            var aside = UnreadableCopies.Keep(path);
            Debug.Log($"Preferences file {path} is unreadable ({reason}); kept as {aside}");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences file {path} is unreadable ({reason}) and could not be kept aside ({error.Message}); it is left as it is and nothing is saved over it");
            return false;
        }
    }

    /// <summary>Whether a file can be made beside the preferences, tried for real (permissions alone do not tell).</summary>
    private bool CanWrite()
    {
        try
        {
            using (new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None)) { }
            File.Delete(temporary);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{file} could not be removed ({error.Message})");
        }
    }

    private sealed record StoredPreferences(Dictionary<string, string>? Strings, Dictionary<string, int>? Integers);
}
