/*
 * Takes one screenshot of the home scene per language, each in its own run of the program that
 * starts when a member needing it is first read. Code, Output, Errors and Picture share the
 * English run, while KoreanPicture has the other. Layout comes from a headless copy of the scene
 * and starts no program.
 */
using Brimful.Game.Core;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>
/// Screenshots of the home screen, taken by the program itself, in English and in Korean, shared by the tests
/// that read them.
/// </summary>
public sealed class HomeShot : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Lazy<(int Code, string Output, string Errors, PngImage? Picture)> english;
    private readonly Lazy<(int Code, string Output, string Errors, PngImage? Picture)> korean;

    public HomeShot()
    {
        english = new(() => Take("en"));
        // Kept apart from the English run, so a test that reads only English members does not pay
        // for this one.
        korean = new(() => Take("ko"));
    }

    public int Code => english.Value.Code;

    public string Output => english.Value.Output;

    public string Errors => english.Value.Errors;

    public PngImage Picture => english.Value.Picture ?? throw new InvalidOperationException($"No screenshot was saved ({Code}): {Errors}");

    public PngImage KoreanPicture => korean.Value.Picture ?? throw new InvalidOperationException($"No Korean screenshot was saved ({korean.Value.Code}): {korean.Value.Errors}");

    public SceneLayout Layout { get; } = new(GameScenes.Home);

    public void Dispose() => folder.Dispose();

    private (int, string, string, PngImage?) Take(string language)
    {
        // The language names the file because both runs write to the same folder.
        string file = Path.Combine(folder.Root, language + ".png");
        (int code, string output, string errors) = GameRun.RunToEnd("--scene", GameScenes.Home, "--lang", language, "--screenshot", file, "--frames", "30");
        return (code, output, errors, File.Exists(file) ? PngImage.Load(file) : null);
    }
}
