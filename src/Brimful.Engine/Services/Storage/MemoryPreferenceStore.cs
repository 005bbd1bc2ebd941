/*
 * Keeps the integers in one sorted map, so the full listing needs no sorting and is a snapshot
 * that later writes leave unchanged.
 */
namespace Brimful.Engine.Services.Storage;

/// <summary>A preference store that lives in memory only.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive and their order independent of the culture.
    /// </summary>
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;

    /// <inheritdoc />
    public void SetInt(string key, int value) => values[key] = value;

    /// <inheritdoc />
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> All() => [.. values];
}
