namespace Brimful;

/// <summary>Checks a data folder given on the command line before the game relies on it.</summary>
public static class DataFolder
{
    /// <summary>What the program says when the system names no folder for its data.</summary>
    public const string NoDefault = "there is no data folder for the preferences (the home folder is missing or not set, and XDG_DATA_HOME is not an absolute path); --data-dir sets one.";

    /// <summary>
    /// Creates the folder if needed and proves that a file can be written in it. Returns null when the folder
    /// is usable, otherwise a one-line description of the problem.
    /// </summary>
    public static string? Prepare(string folder, out string fullPath)
    {
        fullPath = folder;
        if (folder.Length == 0)
        {
            return "--data-dir needs a folder name.";
        }

        string probe;
        try
        {
            fullPath = Path.GetFullPath(folder);
            if (FileOnTheWay(fullPath) is { } file)
            {
                return $"cannot use the data folder {fullPath}: {file} is a file, not a folder.";
            }

            Directory.CreateDirectory(fullPath);
            probe = Path.Combine(fullPath, ".write-test-" + Path.GetRandomFileName());
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot use the data folder {fullPath}: {OneLine(e.Message)}";
        }

        return null;
    }

    // The library's message for a file in the middle of a path ("could not find a part of the path") hides the cause.
    private static string? FileOnTheWay(string path)
    {
        for (string? p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (File.Exists(p))
            {
                return p;
            }
        }

        return null;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
