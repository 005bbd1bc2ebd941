using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Records;

namespace Brimful;

/// <summary>What the command line asked for, checked and converted.</summary>
/// <param name="DataDir">The folder of the preference file (absolute), or null for the user's data folder.</param>
/// <param name="Seed">The seed of the game's generators, or null for a different game every time.</param>
/// <param name="Language">The language that overrides the system's, or null to follow the system.</param>
/// <param name="Size">The board size to open the game screen with directly, or null to start at the intro.</param>
/// <param name="Ads">How the built-in advert service behaves.</param>
/// <param name="Screenshot">Where to save a picture after <paramref name="Frames"/> frames (absolute), or null.</param>
/// <param name="Frames">How many frames to draw before the program ends, or null to run until the window closes.</param>
/// <param name="Headless">Run without a window, driven by lines on standard input.</param>
/// <param name="Window">The window's size in pixels, exactly, or null to fit the monitor (or restore the stored one).</param>
/// <param name="Scene">A scene to open by name instead of the first one (a hidden option for development).</param>
/// <param name="QuickMoves">Play every move quickly, whatever the stored switch says.</param>
/// <param name="Replay">A record to play back instead of a game to play, already read.</param>
/// <param name="Verify">A record file to check instead of playing (absolute), or null.</param>
/// <param name="CheckRedraw">Compare every presented frame of the window with a whole redraw and report the pixels that differ.</param>
public sealed record LaunchOptions(
    string? DataDir = null,
    int? Seed = null,
    SystemLanguage? Language = null,
    int? Size = null,
    AdvertServiceMode Ads = AdvertServiceMode.On,
    string? Screenshot = null,
    int? Frames = null,
    bool Headless = false,
    string? Scene = null,
    bool QuickMoves = false,
    (int Width, int Height)? Window = null,
    GameRecord? Replay = null,
    string? Verify = null,
    bool CheckRedraw = false)
{
    /// <summary>The number of frames drawn before a screenshot when <c>--frames</c> is not given.</summary>
    public const int DefaultScreenshotFrames = 30;
}
