using Brimful.Engine.Services.Storage;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>The real file system, except that the named operations throw what a full or locked disk throws.</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    public const string Read = "read";
    public const string CreateDirectoryOp = "createDirectory";
    public const string Write = "write";
    public const string Move = "move";
    public const string Delete = "delete";

    /// <summary>A move that copies, then fails to delete the source: the copy stays.</summary>
    public const string MoveLeavesCopy = "moveLeavesCopy";

    /// <summary>Every file and folder reads as one the user may not write.</summary>
    public const string ReadOnly = "readOnly";

    private readonly RealFileSystem real = RealFileSystem.Instance;

    public HashSet<string> Failing { get; } = [];

    public int Moves { get; private set; }

    /// <summary>Writes of files begun so far.</summary>
    public int Writes => Volatile.Read(ref writes);

    /// <summary>Runs at the start of every file write, on the writing thread.</summary>
    public Action? OnWrite { get; set; }

    private int writes;

    public bool FileExists(string path) => real.FileExists(path);

    public FileKind Inspect(string path, out long length) => real.Inspect(path, out length);

    public byte[] ReadAtMost(string path, int limit)
    {
        FailIf(Read, new IOException("Input/output error"));
        return real.ReadAtMost(path, limit);
    }

    public bool CanWrite(string path) => !Failing.Contains(ReadOnly) && real.CanWrite(path);

    public string FinalTarget(string path) => real.FinalTarget(path);

    public IReadOnlyList<string> ListFiles(string folder, string pattern) => real.ListFiles(folder, pattern);

    public IDisposable? TryLock(string path) => real.TryLock(path);

    public void MarkWaiting(string path) => real.MarkWaiting(path);

    public bool WaitedFor(string path, TimeSpan recently) => real.WaitedFor(path, recently);

    public void CreateDirectory(string path)
    {
        FailIf(CreateDirectoryOp, new IOException("Read-only file system"));
        real.CreateDirectory(path);
    }

    public void WriteAllBytesDurably(string path, byte[] contents)
    {
        Interlocked.Increment(ref writes);
        OnWrite?.Invoke();
        if (Failing.Contains(Write))
        {
            // Like a full disk: the temporary file is created, then the write fails part-way.
            File.WriteAllBytes(path, contents[..(contents.Length / 2)]);
            throw new IOException("No space left on device");
        }
        real.WriteAllBytesDurably(path, contents);
    }

    public void WriteAllBytes(string path, byte[] contents)
    {
        Interlocked.Increment(ref writes);
        OnWrite?.Invoke();
        if (Failing.Contains(Write))
        {
            File.WriteAllBytes(path, contents[..(contents.Length / 2)]);
            throw new IOException("No space left on device");
        }

        real.WriteAllBytes(path, contents);
    }

    /// <summary>Held shut, a flush to the disk waits until it opens, as a slow disk does.</summary>
    public ManualResetEventSlim DiskReady { get; } = new(initialState: true);

    /// <summary>Files flushed to the disk so far.</summary>
    public int Syncs => Volatile.Read(ref syncs);

    private int syncs;

    public void Sync(string path)
    {
        DiskReady.Wait();
        real.Sync(path);
        Interlocked.Increment(ref syncs);
    }

    public void MoveFile(string source, string destination, bool overwrite)
    {
        Moves++;
        if (Failing.Contains(MoveLeavesCopy))
        {
            File.Copy(source, destination, overwrite);
            throw new UnauthorizedAccessException("Access to the path is denied.");
        }

        FailIf(Move, new UnauthorizedAccessException("Access to the path is denied."));
        real.MoveFile(source, destination, overwrite);
    }

    public void DeleteFile(string path)
    {
        FailIf(Delete, new UnauthorizedAccessException("Access to the path is denied."));
        real.DeleteFile(path);
    }

    private void FailIf(string operation, Exception error)
    {
        if (Failing.Contains(operation))
        {
            throw error;
        }
    }
}
