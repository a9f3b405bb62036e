namespace Tablekick.Engine.Storage;

/// <summary>Integers under string keys. Reads see writes at once.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>True when something changed since the last save.</summary>
    bool IsDirty { get; }

    /// <summary>Persists the store if it changed (a write that fails keeps the change pending); a store in memory only forgets the change flag.</summary>
    void Save();
}
