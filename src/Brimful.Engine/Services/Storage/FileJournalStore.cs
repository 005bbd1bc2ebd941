namespace Brimful.Engine.Services.Storage;

/// <summary>
/// Journals kept as files of one folder. Appends are queued per file and written by the data files' writer:
/// each batch goes to the end of its file in one write (flushed to the disk soon after), so a killed program leaves
/// every journal ending with whole lines up to its last batch. The folder is created on the first write.
/// </summary>
public sealed class FileJournalStore : IJournalStore, IDataFileJob, IDisposable
{
    private readonly string folder;
    private readonly string pattern;
    private readonly ILog log;
    private readonly DataFileWriter writer;
    private readonly bool ownsWriter;
    private readonly Lock gate = new();

    // Held while a batch is written, so that a reader sees the file and the queue as one.
    private readonly Lock writing = new();

    // Per journal, the bytes not yet written (null: delete); the buffers are kept for the next appends.
    private readonly Dictionary<string, Pending> pending = new(StringComparer.Ordinal);
    private readonly List<string> order = [];
    private readonly Dictionary<string, string> failing = new(StringComparer.Ordinal);
    private byte[] batch = new byte[4096];

    /// <summary>Opens the store in <paramref name="folder"/> for the files matching <paramref name="pattern"/>.</summary>
    public FileJournalStore(string folder, string pattern, ILog log, DataFileWriter? writer = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.pattern = pattern;
        this.log = log;
        ownsWriter = writer is null;
        this.writer = writer ?? DataFileWriter.StartBackground(log);
    }

    /// <summary>The full path of a journal.</summary>
    public string PathOf(string name) => Path.Combine(folder, name);

    /// <inheritdoc />
    public void Append(string name, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            Queue(name).Add(bytes);
        }

        writer.Request(this);
    }

    /// <inheritdoc />
    public void Delete(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (gate)
        {
            Pending queued = Queue(name);
            queued.Length = 0;
            queued.Delete = true;
        }

        writer.Request(this);
    }

    /// <inheritdoc />
    public byte[]? Read(string name, int limit)
    {
        lock (writing)
        {
            byte[]? file = null;
            try
            {
                string path = PathOf(name);
                if (File.Exists(path))
                {
                    using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    int most = (int)Math.Min(stream.Length, (long)limit + 1);
                    file = new byte[most];
                    stream.ReadAtLeast(file, most, throwOnEndOfStream: false);
                }
            }
            catch (Exception e) when (DataFileErrors.IsFileError(e))
            {
                log.Log($"Could not read {PathOf(name)} ({e.Message}).");
            }

            lock (gate)
            {
                if (!pending.TryGetValue(name, out Pending? queued) || (queued.Length == 0 && !queued.Delete))
                {
                    return file;
                }

                if (queued.Delete)
                {
                    // Deleted, then perhaps begun again: only what came after the delete.
                    file = null;
                    if (queued.Length == 0)
                    {
                        return null;
                    }
                }

                byte[] whole = new byte[(file?.Length ?? 0) + queued.Length];
                file?.CopyTo(whole, 0);
                queued.Bytes.AsSpan(0, queued.Length).CopyTo(whole.AsSpan(file?.Length ?? 0));
                return whole.Length > limit + 1 ? whole[..(limit + 1)] : whole;
            }
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<string> List()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(folder))
            {
                foreach (string path in Directory.EnumerateFiles(folder, pattern))
                {
                    names.Add(Path.GetFileName(path));
                }
            }
        }
        catch (Exception e) when (DataFileErrors.IsFileError(e))
        {
            log.Log($"Could not list {folder} ({e.Message}).");
        }

        lock (gate)
        {
            foreach ((string name, Pending queued) in pending)
            {
                if (queued.Length > 0)
                {
                    names.Add(name);
                }
                else if (queued.Delete)
                {
                    names.Remove(name);
                }
            }
        }

        return [.. names];
    }

    /// <inheritdoc />
    public void Flush() => writer.Flush();

    /// <inheritdoc />
    public string? Unsaved
    {
        get
        {
            lock (gate)
            {
                return failing.Count == 0 ? null : string.Join(", ", failing.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => $"{PathOf(f.Key)} ({f.Value})"));
            }
        }
    }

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

    /// <summary>Writes every queued batch, oldest journal first; called by the writer.</summary>
    void IDataFileJob.Write()
    {
        lock (writing)
        {
            while (true)
            {
                string name;
                int length;
                bool delete;
                lock (gate)
                {
                    if (order.Count == 0)
                    {
                        return;
                    }

                    name = order[0];
                    order.RemoveAt(0);
                    Pending queued = pending[name];
                    delete = queued.Delete;
                    length = queued.Length;
                    if (batch.Length < length)
                    {
                        batch = new byte[Math.Max(length, batch.Length * 2)];
                    }

                    queued.Bytes.AsSpan(0, length).CopyTo(batch);
                    queued.Length = 0;
                    queued.Delete = false;
                    queued.Queued = false;
                }

                Store(name, delete, length);
            }
        }
    }

    private Pending Queue(string name)
    {
        if (!pending.TryGetValue(name, out Pending? queued))
        {
            pending[name] = queued = new Pending();
        }

        if (!queued.Queued)
        {
            queued.Queued = true;
            order.Add(name);
        }

        return queued;
    }

    private void Store(string name, bool delete, int length)
    {
        string path = PathOf(name);
        try
        {
            if (delete)
            {
                File.Delete(path);
            }

            if (length > 0)
            {
                Directory.CreateDirectory(folder);
                // Shared for writing too: on Windows the sync thread may hold the file open to flush the last batch.
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                // One write: a killed program leaves whole lines.
                stream.Write(batch, 0, length);
                stream.Flush();
                // Appended is safe from a kill; the disk gets it from the sync thread, as the other data files.
                writer.Sync(RealFileSystem.Instance, path);
            }

            lock (gate)
            {
                failing.Remove(name);
            }
        }
        catch (Exception e) when (DataFileErrors.IsFileError(e))
        {
            bool first;
            lock (gate)
            {
                // The lines go back in front of what came since, to be written at the next append.
                Pending queued = Queue(name);
                byte[] later = queued.Bytes.AsSpan(0, queued.Length).ToArray();
                queued.Length = 0;
                queued.Add(batch.AsSpan(0, length));
                queued.Add(later);
                first = failing.TryAdd(name, DataFileErrors.OneLine(e.Message));
                order.Remove(name);
                queued.Queued = false;
            }

            // One line per run of failures of a journal; a full disk would otherwise log at every move.
            if (first)
            {
                log.Log($"Could not save {path} ({e.Message}); its lines are written again at the next change.");
            }
        }
    }

    private sealed class Pending
    {
        public byte[] Bytes = new byte[256];
        public int Length;
        public bool Delete;
        public bool Queued;

        public void Add(ReadOnlySpan<byte> bytes)
        {
            if (Length + bytes.Length > Bytes.Length)
            {
                Array.Resize(ref Bytes, Math.Max(Length + bytes.Length, Bytes.Length * 2));
            }

            bytes.CopyTo(Bytes.AsSpan(Length));
            Length += bytes.Length;
        }
    }
}
