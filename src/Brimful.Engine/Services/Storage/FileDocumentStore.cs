using static Brimful.Engine.Services.Storage.DataFileErrors;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Documents kept as files in the data folder, beside <c>prefs.json</c>. Writes go through the data files'
/// writer (the preferences' background writer, when given), so a move never waits for the disk; the latest
/// contents of a document win over earlier ones still queued. Each write takes the document's lock
/// (<c>NAME.lock</c>, as the preferences do, so copies of the game sharing the folder never write one file at
/// once; the later write wins), goes to a temporary file in the same folder, is flushed to the disk and renamed
/// over the old file (over a symbolic link's target, so that the link stays). <see cref="Flush"/> waits until
/// everything queued is on disk. Only a regular file of at most <see cref="MaxBytes"/> is read; anything
/// unreadable is kept aside as <c>NAME.corrupt-DATE</c> with one log line (once per content). A read-only file,
/// or a folder or device in a document's place, is said once and the document lives in memory for the rest of
/// the run. The temporary files a killed writer left are removed when the store opens, under their locks.
/// </summary>
public sealed class FileDocumentStore : IDocumentStore, IDataFileJob, IDisposable
{
    /// <summary>The largest document read; a bigger file is not one of ours.</summary>
    public const int MaxBytes = 1 << 20;

    private readonly string folder;
    private readonly ILog log;
    private readonly IFileSystem fileSystem;
    private readonly TimeProvider time;
    private readonly DataFileWriter writer;
    private readonly bool ownsWriter;
    private readonly object gate = new();

    // Name to contents (null: delete), in the order first queued; a newer request replaces the older one.
    private readonly Dictionary<string, byte[]?> pending = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);

    // What a failed write could not store, with why, written again when the writer runs next (the next change
    // of any document, or the end of the program); a newer request of the same document replaces it.
    private readonly Dictionary<string, (byte[]? Contents, string Why)> unsaved = new(StringComparer.Ordinal);

    // Documents whose file is not the game's to replace (read-only, or a folder or a device in its place):
    // said once, then kept in memory only for the rest of the run.
    private readonly Dictionary<string, byte[]?> inMemory = new(StringComparer.Ordinal);

    // The document being written now: until its rename it is newer than the file.
    private string? inFlight;
    private byte[]? inFlightContents;

    /// <summary>Opens the store in <paramref name="folder"/>; the folder is created on the first write.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="log">Receives one line per file problem.</param>
    /// <param name="fileSystem">The file operations; the real file system when omitted.</param>
    /// <param name="time">Dates the names of files kept aside; the system clock when omitted.</param>
    /// <param name="writer">The writer that runs the writes; a background writer of its own when omitted.</param>
    public FileDocumentStore(string folder, ILog log, IFileSystem? fileSystem = null, TimeProvider? time = null, DataFileWriter? writer = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.log = log;
        this.fileSystem = fileSystem ?? RealFileSystem.Instance;
        this.time = time ?? TimeProvider.System;
        ownsWriter = writer is null;
        this.writer = writer ?? DataFileWriter.StartBackground(log);
        // The preference store removes its own.
        DataFileLeftovers.RemoveAll(this.fileSystem, folder, log, except: FilePreferenceStore.FileName);
    }

    /// <summary>The full path of a document.</summary>
    public string PathOf(string name) => Path.Combine(folder, name);

    /// <inheritdoc />
    public byte[]? Read(string name)
    {
        lock (gate)
        {
            if (inMemory.TryGetValue(name, out byte[]? kept))
            {
                return kept is null ? null : [.. kept];
            }

            // What is still queued is newer than the file.
            if (pending.TryGetValue(name, out byte[]? queued))
            {
                return queued is null ? null : [.. queued];
            }

            if (inFlight == name)
            {
                return inFlightContents is null ? null : [.. inFlightContents];
            }

            if (unsaved.TryGetValue(name, out (byte[]? Contents, string) failed))
            {
                return failed.Contents is null ? null : [.. failed.Contents];
            }
        }

        return ReadFile(name);
    }

    // The document as its file holds it, with the file's problems dealt with.
    private byte[]? ReadFile(string name)
    {
        string path = PathOf(name);
        try
        {
            switch (fileSystem.Inspect(path, out _))
            {
                case FileKind.Missing:
                    return null;
                case FileKind.Regular:
                    break;
                default:
                    KeepInMemory(name, null, "is not a regular file");
                    return null;
            }

            byte[] bytes = fileSystem.ReadAtMost(path, MaxBytes);
            if (bytes.Length > MaxBytes)
            {
                KeepAside(name, $"is larger than {MaxBytes} bytes");
                return null;
            }

            // A file the player made read-only is theirs: played as it is, never replaced.
            string target = fileSystem.FinalTarget(path);
            if (!fileSystem.CanWrite(target) || !fileSystem.CanWrite(Path.GetDirectoryName(target) ?? folder))
            {
                KeepInMemory(name, bytes, "is read-only");
            }

            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            KeepAside(name, $"could not be read ({e.Message})");
            return null;
        }
    }

    // From now on the document lives in memory: its file is not the game's to replace.
    private void KeepInMemory(string name, byte[]? contents, string problem)
    {
        lock (gate)
        {
            bool first = !inMemory.ContainsKey(name);
            inMemory[name] = contents;
            if (!first)
            {
                return;
            }
        }

        log.Log($"{PathOf(name)} {problem}; the game goes on with it in memory and does not write it in this run.");
    }

    /// <inheritdoc />
    public void Write(string name, ReadOnlySpan<byte> contents) => Queue(name, [.. contents]);

    /// <inheritdoc />
    public string? Unsaved
    {
        get
        {
            lock (gate)
            {
                return unsaved.Count == 0 ? null : string.Join(", ", unsaved.OrderBy(u => u.Key, StringComparer.Ordinal).Select(u => $"{PathOf(u.Key)} ({u.Value.Why})"));
            }
        }
    }

    /// <inheritdoc />
    public void Delete(string name) => Queue(name, null);

    /// <inheritdoc />
    public void KeepAside(string name, string problem)
    {
        string path = PathOf(name);
        var copies = new KeptCopies(fileSystem, time, folder, path, MaxBytes);
        try
        {
            // The same content is never kept twice: a file already kept byte for byte only needs to go.
            if (fileSystem.Inspect(path, out long length) == FileKind.Regular && length <= MaxBytes
                && copies.Find(fileSystem.ReadAtMost(path, MaxBytes)) is { } earlier)
            {
                fileSystem.DeleteFile(path);
                log.Log($"{path} {problem}; the same content was kept as {earlier} before, so removed it and went on without it.");
                return;
            }

            string kept = copies.FreeName();
            fileSystem.MoveFile(path, kept, overwrite: false);
            log.Log($"{path} {problem}; moved it to {kept} and went on without it.");
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Log($"{path} {problem} and could not be moved aside ({e.Message}); went on without it.");
        }
    }

    /// <summary>Waits until every queued write has reached the disk (or failed and been logged).</summary>
    public void Flush() => writer.Flush();

    /// <summary>Writes what is queued (and stops the writer when it is the store's own).</summary>
    public void Dispose()
    {
        if (ownsWriter)
        {
            writer.Dispose();
        }
        else
        {
            writer.Flush();
        }
    }

    private void Queue(string name, byte[]? contents)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            if (inMemory.ContainsKey(name))
            {
                inMemory[name] = contents;
                return;
            }

            if (!pending.ContainsKey(name))
            {
                order.Add(name);
            }

            pending[name] = contents;
        }

        writer.Request(this);
    }

    /// <summary>Writes every queued document, oldest first; called by the writer.</summary>
    void IDataFileJob.Write()
    {
        lock (gate)
        {
            // What failed before goes again, unless a newer request of the same document replaced it.
            foreach ((string name, (byte[]? contents, _)) in unsaved)
            {
                if (pending.TryAdd(name, contents))
                {
                    order.Add(name);
                }
            }

            unsaved.Clear();
        }

        while (true)
        {
            string name;
            byte[]? contents;
            lock (gate)
            {
                if (order.Count == 0)
                {
                    return;
                }

                name = order[0];
                order.RemoveAt(0);
                contents = pending[name];
                pending.Remove(name);
                inFlight = name;
                inFlightContents = contents;
            }

            string? failure = Store(name, contents);
            lock (gate)
            {
                inFlight = null;
                inFlightContents = null;
                if (failure is not null && !pending.ContainsKey(name))
                {
                    unsaved[name] = (contents, failure);
                }
            }
        }
    }

    // Null once stored; otherwise why it failed.
    private string? Store(string name, byte[]? contents)
    {
        string path = PathOf(name);
        string? temp = null;
        try
        {
            // Through a symbolic link to its target: the link stays a link.
            string target = fileSystem.FinalTarget(path);
            if (fileSystem.Inspect(target, out _) is FileKind.Directory or FileKind.Other)
            {
                KeepInMemory(name, contents, "is not a regular file");
                return null;
            }

            if (contents is null)
            {
                fileSystem.DeleteFile(path);
            }
            else
            {
                fileSystem.CreateDirectory(folder);
                using IDisposable held = DataFileLock.Take(fileSystem, path, writer.LockPatience)
                    ?? throw new IOException($"another copy of the game kept {DataFileLock.PathFor(path)} locked");
                temp = target + ".tmp-" + Path.GetRandomFileName();
                fileSystem.WriteAllBytes(temp, contents);
                fileSystem.MoveFile(temp, target, overwrite: true);
                writer.Sync(fileSystem, target);
            }

            failing.Remove(name);
            return null;
        }
        catch (Exception e) when (IsFileError(e))
        {
            if (temp is not null)
            {
                TryDelete(temp);
            }

            // One line per run of failures of a document; a full disk would otherwise log at every move.
            if (failing.Add(name))
            {
                log.Log($"Could not save {path} ({e.Message}); it is written again at the next change and before the game ends.");
            }

            return OneLine(e.Message);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            fileSystem.DeleteFile(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Only a leftover temporary file; the failure is already reported.
        }
    }
}
