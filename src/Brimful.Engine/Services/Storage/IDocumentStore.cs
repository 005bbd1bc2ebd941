namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Small documents kept beside the preferences, one file each (the window's placement, a saved game per
/// board size). Like the preferences, no file problem escapes as an exception: a document that cannot be read
/// is kept aside under a new name with one log line and reads as missing, and a failed write is logged once.
/// </summary>
public interface IDocumentStore
{
    /// <summary>The document's bytes, or null when there is none (or it could not be read).</summary>
    byte[]? Read(string name);

    /// <summary>
    /// Replaces the document atomically: a reader or a crash sees the old one or the new one. The store keeps a
    /// copy, so the caller may reuse its buffer at once.
    /// </summary>
    void Write(string name, ReadOnlySpan<byte> contents);

    /// <summary>Removes the document; nothing happens when there is none.</summary>
    void Delete(string name);

    /// <summary>
    /// Keeps a document that was read but is unusable aside under a new name, so that the next write cannot
    /// destroy it, and says so in one log line.
    /// </summary>
    void KeepAside(string name, string problem);
}
