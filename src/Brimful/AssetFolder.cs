namespace Brimful;

/// <summary>
/// The folder of the program's assets (fonts, icons): <c>assets</c> beside the program, or, in a macOS
/// application bundle, the bundle's <c>Contents/Resources/assets</c> (the program is in <c>Contents/MacOS</c>).
/// </summary>
internal static class AssetFolder
{
    /// <summary>The folder for this program.</summary>
    public static string Path { get; } = Find(AppContext.BaseDirectory, Directory.Exists);

    /// <summary>
    /// The assets of a program in <paramref name="programFolder"/>: the folder beside it when there is one,
    /// else the bundle's resources when they are there, else the one beside it (which missing-file messages
    /// then name).
    /// </summary>
    internal static string Find(string programFolder, Func<string, bool> exists)
    {
        string beside = System.IO.Path.Combine(programFolder, "assets");
        if (exists(beside))
        {
            return beside;
        }

        string bundled = System.IO.Path.GetFullPath(System.IO.Path.Combine(programFolder, "..", "Resources", "assets"));
        return exists(bundled) ? bundled : beside;
    }
}
