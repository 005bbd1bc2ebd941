using System.Runtime.InteropServices;

namespace Brimful;

/// <summary>
/// The folder of the game's data: the system's default one, and the checks of one given on the command line
/// before the game relies on it.
/// </summary>
public static class DataFolder
{
    /// <summary>What the program says when the system names no folder for its data.</summary>
    public const string NoDefault = "there is no data folder for the preferences (the home folder is missing or not set, and XDG_DATA_HOME is not an absolute path); --data-dir sets one.";

    /// <summary>
    /// The data folder the game uses when <c>--data-dir</c> is not given: <c>$XDG_DATA_HOME/brimful</c> (or
    /// <c>~/.local/share/brimful</c>) on Linux, <c>%APPDATA%\Brimful</c> on Windows and
    /// <c>~/Library/Application Support/Brimful</c> on macOS; null when the system names no usable folder.
    /// </summary>
    public static string? Default()
    {
        OSPlatform platform = OperatingSystem.IsWindows() ? OSPlatform.Windows
            : OperatingSystem.IsMacOS() ? OSPlatform.OSX
            : OSPlatform.Linux;
        return Default(
            platform,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    internal static string? Default(OSPlatform platform, Func<string, string?> environment, string home, string appData)
    {
        string? folder;
        if (platform == OSPlatform.Windows)
        {
            folder = Rooted(appData) is { } data ? Path.Combine(data, "Brimful") : null;
        }
        else if (platform == OSPlatform.OSX)
        {
            folder = Rooted(home) is { } user ? Path.Combine(user, "Library", "Application Support", "Brimful") : null;
        }
        else
        {
            // The XDG base directory rules say a relative value is invalid and must be ignored.
            string? dataHome = Rooted(environment("XDG_DATA_HOME"))
                ?? (Rooted(home) is { } user ? Path.Combine(user, ".local", "share") : null);
            folder = dataHome is null ? null : Path.Combine(dataHome, "brimful");
        }

        return folder;
    }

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

    private static string? Rooted(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
