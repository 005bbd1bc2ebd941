/*
 * Pins down how SoundController ties the session's two switches to the preference store and to the
 * sound sources. Loading a scene brings the stored values into the session, while a change made in
 * the session reaches the store and the sources on the next step. The tests therefore write to the
 * store before a load and to the session before a step, then compare the session, the recorded
 * writes, the sources and what was played.
 */
using Brimful.Engine.Core;
using Brimful.Engine.UI;

namespace Brimful.Tests.Game.Shell;

public sealed class SoundControllerTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no stored value or scene passes from one
    /// case to the next.
    /// </summary>
    private readonly SoundStage stage = new();

    [Fact]
    public void FirstRunSwitchesBothOnAndStoresSoundThenMusic()
    {
        stage.World.LoadSceneNow("Effects");

        // Checked before any step: loading the scene is enough to switch both on and store them.
        Assert.Equal(1, stage.Session.sound);
        Assert.Equal(1, stage.Session.music);
        Assert.Equal(["sound=1", "music=1"], stage.Prefs.Writes);

        // A steady state writes nothing.
        stage.Step(5);
        Assert.Equal(2, stage.Prefs.Writes.Count);
    }

    [Fact]
    public void AStoreWithSoundButNoMusicLeavesMusicOffAndWritesNoMusicKeyUntilItChanges()
    {
        stage.Prefs.SetInt("sound", 1);
        // The setup goes through the same recorder, so its "sound=1" is dropped here; otherwise
        // the check for no writes would fail on it.
        stage.Prefs.Writes.Clear();
        stage.World.LoadSceneNow("Music");
        stage.Step(3);

        Assert.Equal(1, stage.Session.sound);
        Assert.Equal(0, stage.Session.music);
        Assert.False(stage.Prefs.HasKey("music"));
        Assert.Empty(stage.Prefs.Writes);
        Assert.False(stage.Source("BackgroundMusic").Enabled);
        Assert.Equal(0, stage.Sound.LoopsPlaying);

        stage.Session.music = 1;
        stage.Step();
        // Only the switch that changed is written; sound stays 1 and gets no second entry.
        Assert.Equal(["music=1"], stage.Prefs.Writes);
        Assert.True(stage.Source("BackgroundMusic").Enabled);
        Assert.Equal(1, stage.Sound.LoopsPlaying);
    }

    // Stored values before the screen starts (-1: no such key); only the presence of "sound" picks the branch.
    [Theory]
    [InlineData(-1, 0, 1, 1, "sound=1 music=1")]
    [InlineData(-1, -1, 1, 1, "sound=1 music=1")]
    [InlineData(0, 1, 0, 1, "")]
    [InlineData(0, -1, 0, 0, "")]
    [InlineData(5, 0, 5, 0, "")]
    public void ScreenStartLoadsTheSwitchesOrStoresBothOnWhenSoundIsMissing(int storedSound, int storedMusic, int sound, int music, string writes)
    {
        if (storedSound >= 0)
        {
            stage.Prefs.SetInt("sound", storedSound);
        }

        if (storedMusic >= 0)
        {
            stage.Prefs.SetInt("music", storedMusic);
        }

        stage.Prefs.Writes.Clear();
        stage.World.LoadSceneNow("Effects");
        stage.Step(3);

        Assert.Equal((sound, music), (stage.Session.sound, stage.Session.music));
        Assert.Equal(writes, string.Join(' ', stage.Prefs.Writes));
        // Any value but 0 counts as on: a stored 5 is loaded as 5, not turned into 1, and the
        // source is enabled.
        Assert.Equal(sound != 0, stage.Source("Effect").Enabled);
    }

    [Fact]
    public void EveryScreenStartReloadsBothSwitchesFromTheStore()
    {
        stage.World.LoadSceneNow("Effects");
        // No step comes between these writes and the next load, so it is the load that replaces
        // the session's two ones with zeros.
        stage.Prefs.SetInt("sound", 0);
        stage.Prefs.SetInt("music", 0);
        stage.Prefs.Writes.Clear();

        stage.World.LoadSceneNow("Effects");
        stage.Step(2);

        Assert.Equal((0, 0), (stage.Session.sound, stage.Session.music));
        Assert.Empty(stage.Prefs.Writes);
        Assert.False(stage.Source("Effect").Enabled);
    }

    [Fact]
    public void SoundOffSilencesEffectSourcesWithinAFrameAndOnEveryLaterScreen()
    {
        stage.World.LoadSceneNow("Effects");
        stage.Session.sound = 0;
        stage.Step();

        Assert.Equal(0, stage.Prefs.GetInt("sound", -1));
        Assert.False(stage.Source("Effect").Enabled);
        stage.Source("Effect").Play();

        // The next screen reloads the switch from the store, and its source is silent before its first frame.
        stage.World.LoadScene("Effects");
        stage.Step();
        SoundSource next = stage.Source("Effect");
        next.Play();
        Assert.False(next.Enabled);
        Assert.Empty(stage.Sound.Played);

        stage.Session.sound = 1;
        stage.Step();
        // Play has now been called three times but "pop" is recorded once: the two calls made
        // while the source was off are not kept for later.
        next.Play();
        Assert.Equal(["pop"], stage.Sound.Played);
    }

    /// <summary>
    /// The rows where the switches differ decide it: sound 1 with music 0 leaves the source off,
    /// sound 0 with music 1 turns it on.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, false)]
    public void ASourceWithBothFlagsFollowsMusic(int sound, int music, bool enabled)
    {
        stage.Prefs.SetInt("sound", sound);
        stage.Prefs.SetInt("music", music);
        stage.World.LoadSceneNow("Both");
        stage.Step();

        Assert.Equal(enabled, stage.Source("Both").Enabled);
    }

    [Fact]
    public void TheMusicObjectRegistersItselfAndSurvivesSceneLoads()
    {
        stage.World.LoadSceneNow("Music");
        GameObject music = stage.Session.backgroundMusic!;
        Assert.Same(stage.World.Find("BackgroundMusic"), music);

        stage.Load("Effects");
        stage.Load("Effects");

        Assert.True(EngineObject.IsAlive(music));
        Assert.Contains(music, stage.World.Roots);
        Assert.NotNull(stage.World.Find("Effect"));
        // Exactly one loop after two loads: the music neither stopped nor started a second time.
        Assert.Equal(1, stage.Sound.LoopsPlaying);

        // Turning music off on a later screen reaches the survivor.
        stage.Session.music = 0;
        stage.Step();
        Assert.Equal(0, stage.Sound.LoopsPlaying);
        Assert.Equal(0, stage.Prefs.GetInt("music", -1));
    }

    [Fact]
    public void ANewMusicObjectReplacesTheRegisteredOneAndOnlyDestroyingItEndsIt()
    {
        stage.World.LoadSceneNow("Music");
        GameObject first = stage.Session.backgroundMusic!;
        // The music object outlives scene loads, so the first has to be destroyed by hand before
        // the scene builds the second.
        stage.World.Destroy(first);
        stage.Load("Music");

        GameObject second = stage.Session.backgroundMusic!;
        Assert.NotSame(first, second);
        Assert.False(EngineObject.IsAlive(first));
        Assert.True(EngineObject.IsAlive(second));
        Assert.Equal(1, stage.Sound.LoopsPlaying);
    }
}
