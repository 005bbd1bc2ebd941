using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Dialogs;
using Brimful.Game.Shell;
using Brimful.Tests.EndToEnd.Fixtures;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.EndToEnd;

/// <summary>
/// The switches and notices of the home screen, quitting in the middle of a game with the close button, and
/// starting again on the same data folder: the switches, the tutorial seen and the best score are kept.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class ReturningPlayerTests : IDisposable
{
    private const int Seed = 41;

    private static readonly Color32 White = new(255, 255, 255, 255);

    private readonly TempFolder temp = new();

    [WindowFact(needsTools: true)]
    public void WhatThePlayerChoseAndReachedIsThereAfterAQuitAndARestartOfTheProgram()
    {
        DesktopSession.Require(needsTools: true);
        PngImage bestAtQuit;
        int best;
        int[,] boardAtQuit;
        int scoreAtQuit;
        using (Journey first = Journey.Resume(Seed, temp.Root))
        {
            Twin twin = first.Twin;
            twin.Settle();
            first.SeesFace("PlayButton");
            Assert.False(SwitchShowsOff(first.Picture, twin, "SoundButton"), "The sound switch starts off.");

            first.Press("SoundButton");
            first.Press("MusicButton");
            first.Sees("both switches off", p => SwitchShowsOff(p, twin, "SoundButton") && SwitchShowsOff(p, twin, "MusicButton"));
            Assert.Equal((0, 0), (twin.Session.sound, twin.Session.music));

            first.Press("LeaderboardButton");
            first.Sees("the statistics, with no game played yet", p => Looks.FaceShows(p, twin.Object("StatisticsBack")) && Looks.TextShows(p, twin.Object("EmptyHistory")));
            first.Press("StatisticsBack");
            PngImage home = first.SeesFace("PlayButton");
            first.Press("ShareButton");
            first.Sees("the notice that the text was copied", p => NoticeShows(p, twin) && Looks.Changed(home, p, twin.Object("Message")) > 100);
            Assert.Contains(HomeController.ShareMessage, first.Window.Output, StringComparison.Ordinal);

            first.Press("PlayButton");
            first.Sees("the tutorial over the first game", p => Looks.FaceShows(p, twin.Object("TutorialClose")));
            first.Press("TutorialClose");
            first.SeesBoard("at the start");
            PngImage start = first.Picture;
            for (int move = 0; twin.Session.score == 0; move++)
            {
                Assert.True(move < 40, "Nothing merged in forty moves.");
                first.Key(move % 2 == 0 ? Key.LeftArrow : Key.DownArrow);
                first.SeesBoard($"after move {move + 1}");
            }

            best = twin.Session.highScore;
            Assert.True(best > 0);
            first.Sees("the best score beside the score", p => Looks.Changed(start, p, twin.Object("HighScoreText")) > 0);
            // The scoring move's "+N" fades beside the score first: the picture to compare is the one at rest.
            Thread.Sleep((int)(ScoreGain.Seconds * 1000) + 300);
            bestAtQuit = first.Window.Capture();

            // Closed in the middle of the game: the best score lived only in memory until now.
            boardAtQuit = twin.Values();
            scoreAtQuit = twin.Session.score;
            first.Window.RequestClose();
            Assert.Equal(0, first.Window.WaitForExit());
            twin.Quit();
            Dictionary<string, int> prefs = first.SeesPrefsOnDisk();
            Assert.Equal(best, prefs[GameController.ScoreKey(4)]);
            Assert.Equal((0, 0, 1), (prefs[SoundController.SoundKey], prefs[SoundController.MusicKey], prefs[TutorialController.TutorialKey]));
        }

        using Journey again = Journey.Resume(Seed, temp.Root);
        Twin twin2 = again.Twin;
        twin2.Settle();
        again.Sees("the home screen with both switches still off", p =>
            Looks.FaceShows(p, twin2.Object("PlayButton")) && SwitchShowsOff(p, twin2, "SoundButton") && SwitchShowsOff(p, twin2, "MusicButton"));
        again.Press("PlayButton");
        Assert.Empty(twin2.Popups);
        again.SeesFace("BoostersButton");
        // The game closed mid-way goes on: the same bottles and the same score, no tutorial over them.
        Assert.Equal(boardAtQuit, twin2.Values());
        Assert.Equal(scoreAtQuit, twin2.Session.score);
        again.SeesBoard("of the game kept when the window was closed");
        Assert.Equal(best, twin2.Session.highScore);
        Assert.True(Looks.Changed(bestAtQuit, again.Picture, twin2.Object("HighScoreText")) == 0, "The best score shows another number than when the program was closed.");
        Assert.True(Looks.Changed(bestAtQuit, again.Picture, twin2.Object("ScoreText")) == 0, "The score shows another number than when the program was closed.");

        again.Window.RequestClose();
        Assert.Equal(0, again.Window.WaitForExit());
    }

    public void Dispose() => temp.Dispose();

    // White letters on the notice's dark strip; nothing that bright lies there otherwise.
    private static bool NoticeShows(PngImage picture, Twin twin) => Looks.Ink(picture, twin.Object("Message"), White, 80) > 150;

    // The off look of a switch crosses its symbol out in red.
    private static bool SwitchShowsOff(PngImage picture, Twin twin, string button)
    {
        GameObject off = twin.Object(button).GetChild(1);
        Color32 red = off.GetComponent<Image>()!.sprite!.Shapes[^1].Color;
        return Looks.Ink(picture, twin.Object(button), red, 30) > 20;
    }
}
