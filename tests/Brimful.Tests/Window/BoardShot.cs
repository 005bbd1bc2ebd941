/*
 * Starts the program once, on the first read of Picture, and keeps the decoded screenshot for
 * later reads. Layout builds the main scene separately on headless services, so tests can look up
 * where a piece should lie in that picture.
 */
using Brimful.Game.Core;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>A screenshot of the game screen with a 4x4 board, taken by the program itself.</summary>
public sealed class BoardShot : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Lazy<(int Code, string Errors, PngImage? Picture)> shot;

    public BoardShot()
    {
        shot = new(() =>
        {
            string file = Path.Combine(folder.Root, "board.png");
            (int code, _, string errors) = GameRun.RunToEnd("--size", "4", "--seed", "1", "--screenshot", file, "--frames", "30");
            // A missing file becomes null here, so that Picture can throw with the exit code and
            // error output.
            return (code, errors, File.Exists(file) ? PngImage.Load(file) : null);
        });
    }

    public PngImage Picture => shot.Value.Picture ?? throw new InvalidOperationException($"No screenshot was saved ({shot.Value.Code}): {shot.Value.Errors}");

    public SceneLayout Layout { get; } = new(GameScenes.Main);

    public void Dispose() => folder.Dispose();
}
