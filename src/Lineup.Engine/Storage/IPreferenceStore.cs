namespace Lineup.Engine.Storage;

/// <summary>The device preference store: text and integer values by key.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    void SetInt(string key, int value);
    void DeleteKey(string key);

    /// <summary>False while saves do not reach lasting storage (a data folder that cannot be written).</summary>
    bool IsWritable { get; }

    /// <summary>Whether the lasting copy could not be read at start, and what the store holds instead.</summary>
    StoreRecovery Recovery { get; }

    /// <summary>Writes pending changes to lasting storage; a storage that refuses them is reported by <see cref="IsWritable"/>, not thrown.</summary>
    void Save();
}
