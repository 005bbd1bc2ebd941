namespace Brimful.Engine.Services.Storage;

/// <summary>Documents that live in memory only (tests, the headless mode without a data folder).</summary>
public sealed class MemoryDocumentStore : IDocumentStore
{
    private readonly Dictionary<string, byte[]> documents = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>The names of the documents kept aside, in order.</summary>
    public List<string> KeptAside { get; } = [];

    /// <inheritdoc />
    public byte[]? Read(string name)
    {
        lock (gate)
        {
            return documents.TryGetValue(name, out byte[]? bytes) ? [.. bytes] : null;
        }
    }

    /// <inheritdoc />
    public void Write(string name, ReadOnlySpan<byte> contents)
    {
        lock (gate)
        {
            documents[name] = [.. contents];
        }
    }

    /// <inheritdoc />
    public void Delete(string name)
    {
        lock (gate)
        {
            documents.Remove(name);
        }
    }

    /// <inheritdoc />
    public void KeepAside(string name, string problem)
    {
        lock (gate)
        {
            if (documents.Remove(name))
            {
                KeptAside.Add(name);
            }
        }
    }
}
