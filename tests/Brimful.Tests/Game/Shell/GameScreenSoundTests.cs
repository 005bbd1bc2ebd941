/*
 * Checks that the game screen's sounds obey the stored sound switch. One test walks the whole
 * object tree for sources wired without a SoundController; the other plays a real merge and counts
 * the clips that were played. Both start a GameRig, and the switch is set in its preferences
 * before the screen starts.
 */
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Shell;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Shell;

public sealed class GameScreenSoundTests
{
    [Fact]
    public void EveryEffectSourceOfTheGameScreenFollowsTheSoundSwitchAndNoMusicObjectIsMadeThere()
    {
        GameRig game = GameRig.Start();
        var effects = new List<SoundSource>();
        foreach (GameObject obj in game.World.AllObjects())
        {
            SoundController? controller = obj.GetComponent<SoundController>();
            Assert.False(controller is not null && controller.musicScript, $"{obj.Path} is a music object");
            SoundSource? source = obj.GetComponent<SoundSource>();
            // Looping sources are passed over; those that play once count as effects.
            if (source is not null && !source.loop)
            {
                Assert.True(controller is not null && controller.soundScript, $"{obj.Path} plays effects without the sound switch");
                effects.Add(source);
            }
        }

        // Proves that the walk reached a real effect source and did not pass on an empty list.
        Assert.Contains(game.Board.newSquareSound, effects);
        Assert.Null(game.Session.backgroundMusic);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    public void AMergePlaysTheNewBottleSoundOnlyWhenSoundIsOn(int sound, int plays)
    {
        GameRig game = GameRig.Start(prefs: p =>
        {
            p.SetInt("sound", sound);
            p.SetInt("music", 1);
        });
        game.Set("2 2 . .|. . . .|. . . .|. . . .");

        // Sliding the top row 2 2 left makes one merge, hence one play at most.
        game.RunSlide(GameController.L);

        Assert.Equal(sound, game.Session.sound);
        Assert.Equal(plays, game.Sound.Played.Count(c => c == game.Board.newSquareSound.clip));
        Assert.Equal(sound != 0, game.Board.newSquareSound.Enabled);
    }
}
