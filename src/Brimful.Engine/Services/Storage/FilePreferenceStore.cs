using static Brimful.Engine.Services.Storage.DataFileErrors;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// A preference store kept in <c>prefs.json</c> (a JSON object with one integer per key) in a data folder.
/// The file is read once at construction; reads come from memory. Each change is handed to a
/// <see cref="DataFileWriter"/>, which writes it under the folder's lock: it re-reads the file, changes only
/// the keys this store changed (a key that keeps its highest value never goes down), and replaces the file
/// atomically, so that several copies of the game can share one folder. No file problem ever escapes as an
/// exception: a broken file is kept aside under a new name and the store starts empty, a value that is not a
/// 32-bit integer reads as missing (and the file is kept aside before a write drops it), and a failed write
/// keeps the value in memory. Each problem is reported as one log line. Safe to call from several threads.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDataFileJob
{
    /// <summary>The name of the preference file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The largest preference file read; a larger one is kept aside.</summary>
    public const int MaxFileLength = 1024 * 1024;

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> changed = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly string folder;
    private readonly ILog log;
    private readonly IFileSystem fileSystem;
    private readonly DataFileWriter writer;
    private readonly HashSet<string> highestWins;
    private readonly CountChanges counts;
    private readonly PreferenceFileReader reader;
    private readonly KeptCopies keptCopies;

    // The file on disk must not be replaced (it could not be moved aside, or it is not ours to write).
    private bool savingDisabled;

    // The last write failed (and was logged): memory holds values the file lacks.
    private bool writeFailing;

    // Why the last write failed, for the line said when the program ends with it still failing.
    private string lastFailure = "";

    /// <summary>Opens the store in <paramref name="folder"/> and loads the file if there is one.</summary>
    /// <param name="folder">The data folder; it is created on the first write.</param>
    /// <param name="log">Receives one line per file problem.</param>
    /// <param name="fileSystem">The file operations; the real file system when omitted.</param>
    /// <param name="time">Dates the names of files kept aside; the system clock when omitted.</param>
    /// <param name="writer">Runs the writes; when omitted each write is done before <see cref="SetInt"/> returns.</param>
    /// <param name="highestWins">Keys whose value on disk is never lowered by a write (best scores).</param>
    /// <param name="counts">
    /// Keys that hold counts, with the value an absent key stands for: a write adds what this store changed
    /// since it last saw the file to what the file holds (the booster stock, spent and gained by several copies).
    /// </param>
    public FilePreferenceStore(
        string folder,
        ILog log,
        IFileSystem? fileSystem = null,
        TimeProvider? time = null,
        DataFileWriter? writer = null,
        IEnumerable<string>? highestWins = null,
        IReadOnlyDictionary<string, int>? counts = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        this.folder = folder;
        this.log = log;
        this.fileSystem = fileSystem ?? RealFileSystem.Instance;
        this.writer = writer ?? DataFileWriter.Immediate();
        this.highestWins = new HashSet<string>(highestWins ?? [], StringComparer.Ordinal);
        this.counts = new CountChanges(counts ?? new Dictionary<string, int>());
        FilePath = Path.Combine(folder, FileName);
        reader = new PreferenceFileReader(this.fileSystem, FilePath);
        keptCopies = new KeptCopies(this.fileSystem, time ?? TimeProvider.System, folder, FilePath, MaxFileLength);
        RemoveLeftovers();
        Load();
    }

    /// <summary>The full path of the preference file.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public string? Unsaved
    {
        get
        {
            lock (gate)
            {
                return writeFailing && changed.Count > 0 && !savingDisabled ? $"{FilePath} ({lastFailure})" : null;
            }
        }
    }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            return values.TryGetValue(key, out int value) ? value : defaultValue;
        }
    }

    /// <inheritdoc />
    public bool HasKey(string key)
    {
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> All()
    {
        lock (gate)
        {
            return [.. values];
        }
    }

    /// <inheritdoc />
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // A best score never goes down, here as on disk: otherwise what a reader sees would depend on
            // whether the background write that restores the higher value has run yet.
            if (highestWins.Contains(key) && values.TryGetValue(key, out int best) && best > value)
            {
                value = best;
            }

            // An unchanged value needs no write, unless an earlier write failed and the file is behind.
            if (values.TryGetValue(key, out int old) && old == value && !writeFailing)
            {
                return;
            }

            values[key] = value;
            changed[key] = value;
            if (savingDisabled)
            {
                return;
            }
        }

        writer.Request(this);
    }

    /// <summary>Writes the changes not yet written; the writer calls it.</summary>
    void IDataFileJob.Write()
    {
        Dictionary<string, int> mine;
        Dictionary<string, int> known;
        lock (gate)
        {
            if (savingDisabled || changed.Count == 0)
            {
                return;
            }

            mine = new Dictionary<string, int>(changed, StringComparer.Ordinal);
            known = new Dictionary<string, int>(values, StringComparer.Ordinal);
            changed.Clear();
        }

        try
        {
            WriteUnderLock(mine, known);
        }
        catch (Exception e) when (IsFileError(e))
        {
            KeepForRetry(mine, e);
        }
    }

    private void WriteUnderLock(Dictionary<string, int> mine, Dictionary<string, int> known)
    {
        fileSystem.CreateDirectory(folder);
        using IDisposable held = DataFileLock.Take(fileSystem, FilePath, writer.LockPatience)
            ?? throw new IOException($"another copy of the game kept {DataFileLock.PathFor(FilePath)} locked");
        Dictionary<string, long> countChanges;
        lock (gate)
        {
            countChanges = counts.Changes(mine.Keys, known);
        }

        SortedDictionary<string, int>? merged = MergeWithDisk(mine, known, countChanges);
        if (merged is null)
        {
            return;
        }

        // Through a symbolic link to its target: the link stays a link.
        string target = fileSystem.FinalTarget(FilePath);
        string tempPath = target + ".tmp-" + Path.GetRandomFileName();
        try
        {
            fileSystem.WriteAllBytes(tempPath, Serialize(merged));
            // The rename is atomic: a reader (or a crash) sees the old file or the new one, never a mix.
            fileSystem.MoveFile(tempPath, target, overwrite: true);
            writer.Sync(fileSystem, target);
        }
        catch (Exception e) when (IsFileError(e))
        {
            TryDelete(tempPath);
            throw;
        }

        lock (gate)
        {
            writeFailing = false;
            counts.Saw(merged);
            // What other copies stored becomes this one's view, except where this one has changed since; a
            // count changed since keeps that change on top of the file's.
            foreach ((string key, int value) in merged)
            {
                if (!changed.ContainsKey(key))
                {
                    values[key] = value;
                }
                else if (counts.IsCount(key))
                {
                    values[key] = (int)Math.Clamp((long)value + values[key] - known[key], 0, int.MaxValue);
                    changed[key] = values[key];
                }
            }
        }
    }

    private void KeepForRetry(Dictionary<string, int> mine, Exception e)
    {
        lock (gate)
        {
            // Tried again with the next change; a newer value of the same key stays the newer.
            foreach ((string key, int value) in mine)
            {
                changed.TryAdd(key, value);
            }

            lastFailure = OneLine(e.Message);
            // One line per run of failures; a full disk would otherwise log on every score change.
            if (!writeFailing)
            {
                writeFailing = true;
                log.Log($"Could not save preferences to {FilePath} ({OneLine(e.Message)}); changes are kept in memory and saved when writing works again.");
            }
        }
    }

    // The file as it is on disk with this store's changes on top; null when the file must not be replaced.
    private SortedDictionary<string, int>? MergeWithDisk(Dictionary<string, int> mine, Dictionary<string, int> known, Dictionary<string, long> countChanges)
    {
        var merged = new SortedDictionary<string, int>(StringComparer.Ordinal);
        PreferenceFileState disk = reader.Read();
        if (disk.Problem is { } problem)
        {
            // Changed under the game since it started; kept like a broken file at start, then replaced.
            if (!KeepAside(problem, disk.Bytes))
            {
                return null;
            }

            disk = default;
        }

        if (disk.Values is { } onDisk)
        {
            if (disk.HasBadValues && !KeepCopy(disk.Bytes!))
            {
                throw new IOException("could not keep a copy of the file before dropping the values it cannot use");
            }

            foreach ((string key, int value) in onDisk)
            {
                merged[key] = value;
            }
        }
        else
        {
            // No file: everything this store knows, so that nothing it loaded is lost.
            foreach ((string key, int value) in known)
            {
                merged[key] = value;
            }
        }

        foreach ((string key, int value) in mine)
        {
            merged[key] = countChanges.TryGetValue(key, out long change) ? counts.Merge(key, change, disk.Values)
                : highestWins.Contains(key) && merged.TryGetValue(key, out int stored) && stored > value ? stored : value;
        }

        return merged;
    }

    private static byte[] Serialize(SortedDictionary<string, int> content) => DataFileJson.Write(json =>
    {
        foreach (KeyValuePair<string, int> pair in content)
        {
            json.WriteNumber(pair.Key, pair.Value);
        }
    });

    private void Load()
    {
        PreferenceFileState disk = reader.Read();
        if (disk.Problem is { } problem)
        {
            KeepAside(problem, disk.Bytes);
            return;
        }

        if (disk.Values is null)
        {
            return;
        }

        foreach ((string key, int value) in disk.Values)
        {
            values[key] = value;
        }

        counts.Saw(disk.Values);

        foreach (string line in disk.BadKeys!)
        {
            log.Log(line);
        }

        // A file the player made read-only (or in a folder they cannot write) is theirs: it is not replaced.
        try
        {
            string target = fileSystem.FinalTarget(FilePath);
            if (!fileSystem.CanWrite(target) || !fileSystem.CanWrite(Path.GetDirectoryName(target) ?? folder))
            {
                savingDisabled = true;
                log.Log($"Preferences file {FilePath} is read-only; the game plays with it as it is, and settings will not be saved in this run.");
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Writing will tell, and say so once.
        }
    }

    // A temporary file is only written under the lock, so with the lock held every one there is a leftover
    // of a writer that was killed.
    private void RemoveLeftovers()
    {
        try
        {
            DataFileLeftovers.Remove(fileSystem, FilePath);
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Log($"Could not remove the temporary files left in {folder} ({OneLine(e.Message)}).");
        }
    }

    // Moves the unusable file out of the way so that the next write cannot destroy what the player had.
    // Returns false, with saving turned off, when the file had to stay where it is.
    private bool KeepAside(string problem, byte[]? bytes)
    {
        // The same content is never kept twice: a file already kept byte for byte only needs to go.
        if (bytes is not null && keptCopies.Find(bytes) is { } earlier)
        {
            try
            {
                fileSystem.DeleteFile(FilePath);
                log.Log($"Preferences file {FilePath} {problem}; the same content was kept as {earlier} before, so removed it and started from the defaults.");
                return true;
            }
            catch (Exception e) when (IsFileError(e))
            {
                return Disable($"{problem}; the same content was kept as {earlier} before, but the file could not be removed ({OneLine(e.Message)})");
            }
        }

        string keptPath = keptCopies.FreeName();
        try
        {
            // Without overwrite the move fails rather than replace a file that appeared meanwhile.
            fileSystem.MoveFile(FilePath, keptPath, overwrite: false);
            log.Log($"Preferences file {FilePath} {problem}; moved it to {keptPath} and started from the defaults.");
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            // A move between devices copies and then deletes; when the delete fails, the copy stays. It is the
            // one copy of this content, and none is made again at the next start.
            string copy = fileSystem.FileExists(keptPath) ? $"; a copy is at {keptPath}" : "";
            return Disable($"{problem} and could not be moved aside ({OneLine(e.Message)}){copy}");
        }
    }

    private bool Disable(string what)
    {
        lock (gate)
        {
            savingDisabled = true;
        }

        log.Log($"Preferences file {FilePath} {what}; started from the defaults and will not save preferences in this run.");
        return false;
    }

    // Keeps a copy of a file whose unusable values the next write would drop (once per content).
    private bool KeepCopy(byte[] bytes)
    {
        if (keptCopies.Find(bytes) is not null)
        {
            return true;
        }

        string keptPath = keptCopies.FreeName();
        fileSystem.WriteAllBytesDurably(keptPath, bytes);
        log.Log($"Preferences file {FilePath} holds values the game cannot use; kept a copy as {keptPath} before saving over them.");
        return true;
    }

    private void TryDelete(string path)
    {
        try
        {
            fileSystem.DeleteFile(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // Only a leftover temporary file; the next start removes it.
        }
    }


}
