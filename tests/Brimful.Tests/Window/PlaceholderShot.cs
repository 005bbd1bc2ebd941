/*
 * Runs the program on the placeholder scene when a result is first read, then serves that one
 * result to later readers. Layout does not depend on the run.
 */
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>One screenshot of the placeholder scene, taken by the program itself, shared by the tests that read it.</summary>
public sealed class PlaceholderShot : IDisposable
{
    /// <summary>
    /// The random part keeps test runs that share the system's temporary folder from overwriting
    /// each other's picture.
    /// </summary>
    private readonly string file = Path.Combine(Path.GetTempPath(), $"brimful-shot-{Path.GetRandomFileName()}.png");
    private readonly Lazy<(int Code, string Output, string Errors, PngImage? Picture)> run;

    public PlaceholderShot() => run = new Lazy<(int, string, string, PngImage?)>(Take);

    public int Code => run.Value.Code;

    public string Output => run.Value.Output;

    public string Errors => run.Value.Errors;

    public PngImage Picture => run.Value.Picture ?? throw new InvalidOperationException($"No screenshot was saved ({Code}): {Errors}");

    public PlaceholderLayout Layout { get; } = new();

    /// <summary>
    /// File.Delete accepts a file that does not exist, so this also works when no run took place or
    /// nothing was saved.
    /// </summary>
    public void Dispose() => File.Delete(file);

    private (int, string, string, PngImage?) Take()
    {
        (int code, string output, string errors) = GameRun.RunToEnd("--scene", "Placeholder", "--screenshot", file, "--frames", "30");
        return (code, output, errors, File.Exists(file) ? PngImage.Load(file) : null);
    }
}
