namespace Brimful.Tests.Fixtures;

/// <summary>
/// A fresh folder under the system's temporary folder (a data folder, a place for screenshots), deleted with
/// its content on dispose.
/// </summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "brimful-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Prefs => Path.Combine(Root, "prefs.json");

    /// <summary>The files kept aside after a broken preference file, sorted by name.</summary>
    public string[] KeptFiles() => [.. Directory.GetFiles(Root, "prefs.json.corrupt-*").Order(StringComparer.Ordinal)];

    /// <summary>Names of every file in the folder, sorted; the lock file, which stays by design, apart.</summary>
    public string[] FileNames() => [.. Directory.GetFiles(Root).Select(Path.GetFileName).Where(n => n != "prefs.json.lock").Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not worth failing a test for.
        }
    }
}
