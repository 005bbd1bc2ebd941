namespace Brimful.Engine;

/// <summary>
/// The few file operations the preference store needs, behind an interface so that tests can make them fail
/// (permissions restrict nothing for a test run as root). Every method may throw the usual
/// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
/// </summary>
public interface IFileSystem
{
    /// <summary>Whether a regular file exists at the path (false for a folder or a path below a file).</summary>
    bool FileExists(string path);

    /// <summary>The whole content of a file.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates the folder and its parents; does nothing when it exists.</summary>
    void CreateDirectory(string path);

    /// <summary>Creates or truncates the file, writes the bytes and flushes them to the disk before returning.</summary>
    void WriteAllBytesDurably(string path, byte[] contents);

    /// <summary>Renames a file; with <paramref name="overwrite"/> false it fails when the destination exists.</summary>
    void MoveFile(string source, string destination, bool overwrite);

    /// <summary>Deletes a file; does nothing when it does not exist.</summary>
    void DeleteFile(string path);
}
