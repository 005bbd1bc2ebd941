namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Persistent integers by string key. Every write is immediate: when <see cref="SetInt"/> returns the value
/// is stored (or, if storing failed, logged once and kept in memory so the game goes on).
/// </summary>
public interface IPreferenceStore
{
    /// <summary>The stored value, or <paramref name="defaultValue"/> when the key is missing.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Stores a value at once.</summary>
    void SetInt(string key, int value);

    /// <summary>Whether a value is stored under the key.</summary>
    bool HasKey(string key);

    /// <summary>Every key and value, sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, int>> All();
}
