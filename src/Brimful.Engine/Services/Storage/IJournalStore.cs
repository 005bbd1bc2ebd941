namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Text files that only grow, a line at a time (the game records), kept in one folder. An append is queued and
/// written on the data files' writer, so a frame never waits for the disk; what is queued is part of the file
/// for every reader. No file problem escapes as an exception: a failed write is logged once.
/// </summary>
public interface IJournalStore
{
    /// <summary>Adds bytes at the end of a journal, creating it. The store keeps a copy, so the caller may reuse its buffer.</summary>
    void Append(string name, ReadOnlySpan<byte> bytes);

    /// <summary>The journal's bytes, at most <paramref name="limit"/> + 1 of them, or null when there is none.</summary>
    byte[]? Read(string name, int limit);

    /// <summary>The names of the journals, in ordinal order.</summary>
    IReadOnlyList<string> List();

    /// <summary>Removes a journal; nothing happens when there is none.</summary>
    void Delete(string name);

    /// <summary>Waits until everything appended so far is on disk.</summary>
    void Flush();
}
