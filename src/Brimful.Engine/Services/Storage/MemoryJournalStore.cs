/*
 * Keeps each journal as one growing byte list under its name; a single lock guards both the map
 * and the lists, so appends, reads, listings and deletions exclude one another.
 */
namespace Brimful.Engine.Services.Storage;

/// <summary>Journals that live in memory only (tests, the headless mode without a data folder).</summary>
public sealed class MemoryJournalStore : IJournalStore
{
    private readonly SortedDictionary<string, List<byte>> journals = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <inheritdoc />
    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (!journals.TryGetValue(name, out List<byte>? journal))
            {
                journals[name] = journal = [];
            }

            journal.AddRange(bytes);
        }
    }

    /// <inheritdoc />
    public byte[]? Read(string name, int limit)
    {
        lock (gate)
        {
            // The sum is done in long so that a limit of int.MaxValue cannot overflow. With limit
            // 10, a 25-byte journal gives 11 bytes, one past the limit.
            return journals.TryGetValue(name, out List<byte>? journal)
                ? [.. journal.GetRange(0, (int)Math.Min(journal.Count, (long)limit + 1))]
                : null;
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<string> List()
    {
        lock (gate)
        {
            // Copied under the lock, because the live key view would follow later appends and
            // deletions.
            return [.. journals.Keys];
        }
    }

    /// <inheritdoc />
    public void Delete(string name)
    {
        lock (gate)
        {
            journals.Remove(name);
        }
    }

    /// <inheritdoc />
    public void Flush()
    {
    }
}
