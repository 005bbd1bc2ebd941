using Brimful.Engine.Services;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// The fonts' start-up work on worker threads: reading the font's coverage, choosing the characters and
/// rasterising both faces (each on a thread of its own), while the window opens on the main thread. Only
/// the upload of the atlases, in <see cref="Finish"/>, needs the window.
/// </summary>
public sealed class FontLoad
{
    private readonly Task<(string? Regular, string? Bold, FontCoverage? Coverage, SortedSet<int> Loaded)> plan;
    private readonly Task<RasterisedFace?> regular;
    private readonly Task<RasterisedFace?> bold;
    private readonly ILog log;

    private FontLoad(string fontsFolder, Func<IEnumerable<int>> codePoints, ILog log)
    {
        this.log = log;
        plan = Task.Run(() => Plan(fontsFolder, codePoints(), log));
        regular = plan.ContinueWith(p => Rasterise(p.Result.Regular, p.Result.Loaded), TaskScheduler.Default);
        bold = plan.ContinueWith(p => Rasterise(p.Result.Bold, p.Result.Loaded), TaskScheduler.Default);
    }

    /// <summary>Starts loading the faces of <paramref name="fontsFolder"/> with the characters <paramref name="codePoints"/> gives.</summary>
    public static FontLoad Start(string fontsFolder, Func<IEnumerable<int>> codePoints, ILog log) => new(fontsFolder, codePoints, log);

    /// <summary>Waits for the rasterising and uploads the atlases; call it on the window's thread, once the window is open.</summary>
    public FontSet Finish()
    {
        (string? regularPath, string? boldPath, FontCoverage? coverage, SortedSet<int> loaded) = plan.Result;
        var set = FontSet.Create(regularPath, boldPath, coverage, loaded, log);
        set.Install(regular.Result, bold.Result);
        return set;
    }

    private static (string?, string?, FontCoverage?, SortedSet<int>) Plan(string fontsFolder, IEnumerable<int> codePoints, ILog log)
    {
        string regular = Path.Combine(fontsFolder, FontSet.RegularFile);
        string bold = Path.Combine(fontsFolder, FontSet.BoldFile);
        FontCoverage? coverage = null;
        try
        {
            coverage = FontCoverage.ReadFile(regular);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Log($"Could not read the font {regular} ({e.Message}); texts use the built-in font, which lacks Hangul and some accents.");
        }

        var loaded = new SortedSet<int>();
        foreach (int c in codePoints)
        {
            // The starting set is generous (whole Latin blocks); only what a text shows is worth a log line.
            if (coverage is not null && coverage.Covers(c))
            {
                loaded.Add(c);
            }
        }

        return (coverage is null ? null : regular, coverage is null || !File.Exists(bold) ? null : bold, coverage, loaded);
    }

    private static RasterisedFace? Rasterise(string? path, SortedSet<int> loaded) =>
        path is null ? null : RasterisedFace.Rasterise(path, FontSet.BaseSize, [.. loaded]);
}
