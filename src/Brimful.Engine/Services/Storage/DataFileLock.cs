namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The lock that copies of the game sharing one data folder take around each write of a data file: the
/// exclusive lock of <c>NAME.lock</c> beside the file, which the system drops when its holder ends.
/// </summary>
public static class DataFileLock
{
    /// <summary>How long a writer waits for another copy's write before giving up on this one.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    // When this process last let go of a lock, in milliseconds of Environment.TickCount64.
    private static long lastRelease = long.MinValue / 2;

    /// <summary>The lock file of a data file.</summary>
    public static string PathFor(string file) => file + ".lock";

    /// <summary>
    /// Takes the lock of <paramref name="file"/>, waiting up to <paramref name="patience"/> for another holder.
    /// Returns null when it stayed taken; throws what the file system throws when the lock file cannot be made.
    /// </summary>
    public static IDisposable? Take(IFileSystem fileSystem, string file, TimeSpan patience)
    {
        ArgumentNullException.ThrowIfNull(fileSystem);
        // A writer that has just let go waits a moment before taking it again: the lock is polled, so without
        // this a busy copy would take it back every time, and a copy waiting for it would never get its turn.
        if (Environment.TickCount64 - Interlocked.Read(ref lastRelease) < 3)
        {
            Thread.Sleep(3);
        }

        string path = PathFor(file);
        DateTime deadline = DateTime.UtcNow + patience;
        while (true)
        {
            if (fileSystem.TryLock(path) is { } held)
            {
                return new HeldDataFileLock(held);
            }

            if (DateTime.UtcNow >= deadline)
            {
                return null;
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Notes when this process let go of a lock.</summary>
    internal static void Released() => Interlocked.Exchange(ref lastRelease, Environment.TickCount64);
}
