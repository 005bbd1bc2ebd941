namespace Brimful;

/// <summary>Checks the picture file of <c>--screenshot</c> before any window opens.</summary>
public static class Screenshot
{
    /// <summary>
    /// Returns null when a PNG picture can be written at <paramref name="path"/>, otherwise a one-line
    /// description of the problem. <paramref name="fullPath"/> is the absolute path.
    /// </summary>
    public static string? Check(string path, out string fullPath)
    {
        fullPath = path;
        if (path.Length == 0)
        {
            return "--screenshot needs a file name.";
        }

        try
        {
            fullPath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: {path} is not a usable file name.";
        }

        // The graphics library picks the format from the name and writes nothing for a name it does not know.
        if (!fullPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot: the picture is a PNG file, so its name ends in .png, unlike {fullPath}.";
        }

        if (Directory.Exists(fullPath))
        {
            return $"--screenshot: {fullPath} is a folder, not a file name.";
        }

        string? parent = Path.GetDirectoryName(fullPath);
        if (parent is null || !Directory.Exists(parent))
        {
            return $"--screenshot: the folder {parent} does not exist.";
        }

        try
        {
            // Proves the folder (and an existing picture) can be written, without touching the picture itself.
            if (File.Exists(fullPath))
            {
                using (new FileStream(fullPath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else
            {
                string probe = Path.Combine(parent, ".write-test-" + Path.GetRandomFileName());
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: cannot write {fullPath}: {e.Message.ReplaceLineEndings(" ").Trim()}";
        }

        return null;
    }
}
