namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The few file operations the data files need, behind an interface so that tests can make them fail
/// (permissions restrict nothing for a test run as root). Every method may throw the usual
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IFileSystem
{
    /// <summary>Whether a regular file exists at the path (false for a folder or a path below a file).</summary>
    bool FileExists(string path);

    /// <summary>What the path names, links followed, and its length in bytes when it is a regular file.</summary>
    FileKind Inspect(string path, out long length);

    /// <summary>
    /// The content of a file, but never more than <paramref name="limit"/> + 1 bytes, so that a caller can
    /// tell a file that is too long without holding all of it.
    /// </summary>
    byte[] ReadAtMost(string path, int limit);

    /// <summary>Whether the file can be opened for writing, or (for a folder) a file created in it.</summary>
    bool CanWrite(string path);

    /// <summary>The file a chain of symbolic links ends at, or the path itself when it is not a link.</summary>
    string FinalTarget(string path);

    /// <summary>The files of a folder whose names match <paramref name="pattern"/> (with * and ?).</summary>
    IReadOnlyList<string> ListFiles(string folder, string pattern);

    /// <summary>
    /// Takes the exclusive lock of the lock file at <paramref name="path"/>, creating it, or returns null when
    /// another holder has it. The system releases the lock when the holder ends, whatever the way.
    /// </summary>
    IDisposable? TryLock(string path);

    /// <summary>Marks a lock file as wanted by a copy waiting for it (it touches the file's time).</summary>
    void MarkWaiting(string path);

    /// <summary>Whether a copy marked the lock file as wanted within <paramref name="recently"/>.</summary>
    bool WaitedFor(string path, TimeSpan recently);

    /// <summary>Creates the folder and its parents; does nothing when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk before returning.</summary>
    void WriteAllBytesDurably(string path, byte[] contents);

    /// <summary>
    /// Creates or truncates the file and writes the bytes, which a kill of the program can no longer take back;
    /// the disk may get them later (see <see cref="Sync"/>).
    /// </summary>
    void WriteAllBytes(string path, byte[] contents);

    /// <summary>Flushes an existing file's content to the disk; nothing happens when it is gone.</summary>
    void Sync(string path);

    /// <summary>Renames a file; with <paramref name="overwrite"/> false it fails when the destination exists.</summary>
    void MoveFile(string source, string destination, bool overwrite);

    /// <summary>Deletes a file; does nothing when it does not exist.</summary>
    void DeleteFile(string path);
}
