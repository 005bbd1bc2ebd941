using static Brimful.Engine.Services.Storage.DataFileErrors;

namespace Brimful.Engine.Services.Storage;

/// <summary>
/// The temporary files (<c>NAME.tmp-*</c>) that a writer killed mid-write left in the data folder. A temporary
/// file is only written under its file's lock, so with that lock held every one there is a leftover.
/// </summary>
internal static class DataFileLeftovers
{
    /// <summary>How long a start waits for another copy's write before leaving that file's leftovers for later.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Removes the leftovers of every file in <paramref name="folder"/> but those of <paramref name="except"/>
    /// (whose own store removes them), each file's under its lock; one log line when that fails.
    /// </summary>
    public static void RemoveAll(IFileSystem fileSystem, string folder, ILog log, string except)
    {
        try
        {
            IReadOnlyList<string> found = fileSystem.ListFiles(folder, "*.tmp-*");
            foreach (string file in found.Select(OwnerOf).Distinct(StringComparer.Ordinal))
            {
                if (Path.GetFileName(file) != except)
                {
                    Remove(fileSystem, file);
                }
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            log.Log($"Could not remove the temporary files left in {folder} ({OneLine(e.Message)}).");
        }
    }

    /// <summary>Removes the leftovers of one file under its lock; nothing when another copy holds it too long.</summary>
    public static void Remove(IFileSystem fileSystem, string file)
    {
        string folder = Path.GetDirectoryName(file) ?? ".";
        string pattern = Path.GetFileName(file) + ".tmp-*";
        if (fileSystem.ListFiles(folder, pattern).Count == 0)
        {
            return;
        }

        using IDisposable? held = DataFileLock.Take(fileSystem, file, Patience);
        if (held is null)
        {
            return;
        }

        foreach (string leftover in fileSystem.ListFiles(folder, pattern))
        {
            fileSystem.DeleteFile(leftover);
        }
    }

    private static string OwnerOf(string leftover)
    {
        int at = leftover.LastIndexOf(".tmp-", StringComparison.Ordinal);
        return leftover[..at];
    }
}
