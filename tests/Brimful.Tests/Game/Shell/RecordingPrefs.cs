using Brimful.Engine.Services.Storage;

namespace Brimful.Tests.Game.Shell;

/// <summary>An in-memory preference store that also keeps every write, in order, as "key=value".</summary>
internal sealed class RecordingPrefs : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    public List<string> Writes { get; } = [];

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Writes.Add($"{key}={value}");
        inner.SetInt(key, value);
    }

    public bool HasKey(string key) => inner.HasKey(key);

    public IReadOnlyList<KeyValuePair<string, int>> All() => inner.All();
}
