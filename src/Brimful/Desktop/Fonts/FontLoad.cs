using Brimful.Engine.Services;

namespace Brimful.Desktop.Fonts;

/// <summary>
/// The fonts' start-up work on a worker thread: reading the font's coverage, choosing the characters and
/// rasterising both faces, one after the other, while the window opens on the main thread, which takes
/// several times as long. Only the upload of the atlases, in <see cref="Finish"/>, needs the window.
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
        // One thread for all of it: each thread that rasterises keeps a heap arena of the C library's
        // resident for the rest of the run, and the faces are ready long before the window is anyway.
        plan = Task.Factory.StartNew(() => Plan(fontsFolder, codePoints(), log), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        regular = plan.ContinueWith(p => Rasterise(p.Result.Regular, p.Result.Loaded), TaskContinuationOptions.ExecuteSynchronously);
        bold = regular.ContinueWith(_ => Rasterise(plan.Result.Bold, plan.Result.Loaded), TaskContinuationOptions.ExecuteSynchronously);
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
