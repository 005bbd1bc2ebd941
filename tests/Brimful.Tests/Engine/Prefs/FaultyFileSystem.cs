/*
 * Wraps the shared RealFileSystem and looks at the Failing set on each guarded call, so a test can
 * add or clear operation names while a store is using it. Reads, folder creation and moves go
 * through FailIf, which throws before the disk is touched. Existence checks and deletions are
 * passed straight on, so a caller can still clean up after a failure.
 */
using Brimful.Engine;

namespace Brimful.Tests.Engine.Prefs;

/// <summary>The real file system, except that the named operations throw what a full or locked disk throws.</summary>
internal sealed class FaultyFileSystem : IFileSystem
{
    public const string Read = "read";
    public const string CreateDirectoryOp = "createDirectory";
    public const string Write = "write";
    public const string Move = "move";

    private readonly RealFileSystem real = RealFileSystem.Instance;

    public HashSet<string> Failing { get; } = [];

    public bool FileExists(string path) => real.FileExists(path);

    public byte[] ReadAllBytes(string path)
    {
        FailIf(Read, new IOException("Input/output error"));
        return real.ReadAllBytes(path);
    }

    public void CreateDirectory(string path)
    {
        FailIf(CreateDirectoryOp, new IOException("Read-only file system"));
        real.CreateDirectory(path);
    }

    public void WriteAllBytesDurably(string path, byte[] contents)
    {
        // FailIf does not fit here, because half the contents must land before the throw: 17 bytes
        // leave 8, and a single byte leaves an empty file.
        if (Failing.Contains(Write))
        {
            // Like a full disk: the temporary file is created, then the write fails part-way.
            File.WriteAllBytes(path, contents[..(contents.Length / 2)]);
            throw new IOException("No space left on device");
        }
        real.WriteAllBytesDurably(path, contents);
    }

    public void MoveFile(string source, string destination, bool overwrite)
    {
        // UnauthorizedAccessException does not derive from IOException, so a caller that catches
        // only the latter would miss this failure.
        FailIf(Move, new UnauthorizedAccessException("Access to the path is denied."));
        real.MoveFile(source, destination, overwrite);
    }

    public void DeleteFile(string path) => real.DeleteFile(path);

    private void FailIf(string operation, Exception error)
    {
        if (Failing.Contains(operation))
        {
            throw error;
        }
    }
}
