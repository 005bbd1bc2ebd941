namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The lock that copies of the game sharing one data folder take around each write of a data file: the
/// exclusive lock of <c>NAME.lock</c> beside the file, which the system drops when its holder ends.
/// </summary>
public static class DataFileLock
{
    /// <summary>How long a writer waits for another copy's write before giving up on this one.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    // When this process last let go of each lock, in milliseconds of Environment.TickCount64.
    private static readonly Dictionary<string, long> LastRelease = new(StringComparer.Ordinal);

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
        // A writer that has just let go waits a moment before taking it again when another copy is waiting
        // for it (a waiting copy marks the lock file): the lock is polled, so without this a busy copy would
        // take it back every time, and the other would never get its turn. Without a waiter there is no pause.
        if (JustReleased(path) && fileSystem.WaitedFor(path, TimeSpan.FromMilliseconds(100)))
        {
            Thread.Sleep(3);
        }

        DateTime deadline = DateTime.UtcNow + patience;
        bool marked = false;
        while (true)
        {
            if (fileSystem.TryLock(path) is { } held)
            {
                return new HeldDataFileLock(held, path);
            }

            if (!marked)
            {
                fileSystem.MarkWaiting(path);
                marked = true;
            }

            if (DateTime.UtcNow >= deadline)
            {
                return null;
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Notes when this process let go of a lock.</summary>
    internal static void Released(string path)
    {
        lock (LastRelease)
        {
            LastRelease[path] = Environment.TickCount64;
        }
    }

    private static bool JustReleased(string path)
    {
        lock (LastRelease)
        {
            return LastRelease.TryGetValue(path, out long at) && Environment.TickCount64 - at < 3;
        }
    }
}
