using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Replay;

/// <summary>
/// The player's preferences, with a sandbox for replays: while <see cref="Sealed"/> is set, every write stays
/// in memory over the real store, and reads see it; unsealing drops it. So a replay that plays a game as it was
/// played (boosters spent, best scores raised, the tutorial) never changes what the player keeps.
/// </summary>
public sealed class SandboxPreferences(IPreferenceStore real) : IPreferenceStore
{
    private readonly Dictionary<string, int> overlay = new(StringComparer.Ordinal);
    private bool sealedOff;

    /// <summary>The store the player's preferences are in.</summary>
    public IPreferenceStore Real { get; } = real;

    /// <summary>Whether writes stay in memory.</summary>
    public bool Sealed
    {
        get => sealedOff;
        set
        {
            sealedOff = value;
            overlay.Clear();
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) =>
        sealedOff && overlay.TryGetValue(key, out int value) ? value : Real.GetInt(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        if (sealedOff)
        {
            overlay[key] = value;
        }
        else
        {
            Real.SetInt(key, value);
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key) => (sealedOff && overlay.ContainsKey(key)) || Real.HasKey(key);

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> All()
    {
        if (!sealedOff || overlay.Count == 0)
        {
            return Real.All();
        }

        var all = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, int> pair in Real.All())
        {
            all[pair.Key] = pair.Value;
        }

        foreach (KeyValuePair<string, int> pair in overlay)
        {
            all[pair.Key] = pair.Value;
        }

        return [.. all];
    }
}
