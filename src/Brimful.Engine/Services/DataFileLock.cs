namespace Brimful.Engine;

/// <summary>
/// The lock that copies of the game sharing one data folder take around each write of a data file: the
/// exclusive lock of <c>NAME.lock</c> beside the file, which the system drops when its holder ends.
/// </summary>
public static class DataFileLock
{
    /// <summary>How long a writer waits for another copy's write before giving up on this one.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    /// <summary>The lock file of a data file.</summary>
    public static string PathFor(string file) => file + ".lock";

    /// <summary>
    /// Takes the lock of <paramref name="file"/>, waiting up to <paramref name="patience"/> for another holder.
    /// Returns null when it stayed taken; throws what the file system throws when the lock file cannot be made.
    /// </summary>
    public static IDisposable? Take(IFileSystem fileSystem, string file, TimeSpan patience)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        string path = PathFor(file);
        DateTime deadline = DateTime.UtcNow + patience;
        for (int wait = 1; ; wait = Math.Min(wait * 2, 50))
        {
            if (fileSystem.TryLock(path) is { } held)
            {
                return held;
            }

            if (DateTime.UtcNow >= deadline)
            {
                return null;
            }

            Thread.Sleep(wait);
        }
    }
}
