namespace Lineup.Engine.Storage;

/// <summary>A preference store that lives only as long as the process, for tests and headless runs.</summary>
public class InMemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> has been called; tests read it to check write throttling.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public virtual bool IsWritable => true;

    /// <inheritdoc />
    public virtual StoreRecovery Recovery => StoreRecovery.None;

    public bool HasKey(string key) => strings.ContainsKey(key) || integers.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => integers.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        integers.Remove(key);
        strings[key] = value;
    }

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        integers[key] = value;
    }

    public void DeleteKey(string key)
    {
        strings.Remove(key);
        integers.Remove(key);
    }

    public virtual void Save() => SaveCount++;
}
