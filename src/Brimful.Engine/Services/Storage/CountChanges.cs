namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Keys of the preference file that hold counts (the booster stock): several copies of the game spend and gain
/// them at once, so a write adds what this copy changed since it last saw the file to what the file holds now,
/// never its own value read at start, which would bring back what another copy spent. Not thread-safe: the
/// store calls it under its own lock.
/// </summary>
internal sealed class CountChanges(IReadOnlyDictionary<string, int> absentValues)
{
    // Each count as the file held it when this copy last read or wrote it.
    private readonly Dictionary<string, int> seen = new(StringComparer.Ordinal);

    /// <summary>Whether the key holds a count.</summary>
    public bool IsCount(string key) => absentValues.ContainsKey(key);

    /// <summary>Notes the counts of the file as read or written.</summary>
    public void Saw(IEnumerable<KeyValuePair<string, int>> file)
    {
        foreach ((string key, int value) in file)
        {
            if (IsCount(key))
            {
                seen[key] = value;
            }
        }
    }

    /// <summary>What this copy changed of each count among <paramref name="keys"/>, given its values now.</summary>
    public Dictionary<string, long> Changes(IEnumerable<string> keys, IReadOnlyDictionary<string, int> now)
    {
        var changes = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (string key in keys)
        {
            if (IsCount(key))
            {
                changes[key] = (long)now[key] - Seen(key);
            }
        }

        return changes;
    }

    /// <summary>The count to write: what the file holds (<paramref name="onDisk"/>, or the value of an absent key) plus the change, never below 0.</summary>
    public int Merge(string key, long change, IReadOnlyDictionary<string, int>? onDisk)
    {
        long from = onDisk is not null && onDisk.TryGetValue(key, out int stored) ? stored : absentValues[key];
        return (int)Math.Clamp(from + change, 0, int.MaxValue);
    }

    private int Seen(string key) => seen.TryGetValue(key, out int value) ? value : absentValues[key];
}
