/*
 * Follows the sound and music switches through the real screens, from taps on the home screen to
 * the game screen and back. After each move the tests check that the session, the store, the
 * buttons' look and the playing sources agree. NewRig prepares the store before the rig is built,
 * GoHome leaves the game screen through its question, and SingleMusicObject checks that one live
 * music object exists and is the registered one.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Shell;

namespace Brimful.Tests.Game.Shell;

public sealed class SwitchAndMusicTests
{
    public static TheoryData<string, string, int?, int?> Buttons => new()
    {
        // Button, its key, stored sound and music before the visit (none: first run, both on).
        { "SoundButton", SoundController.SoundKey, null, null },
        { "MusicButton", SoundController.MusicKey, null, null },
        { "SoundButton", SoundController.SoundKey, 0, 1 },
        { "MusicButton", SoundController.MusicKey, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EachPressFlipsTheSwitchAndItsLookAndTheStoreFollowsWithinTheFrame(string button, string key, int? storedSound, int? storedMusic)
    {
        ShellRig rig = NewRig(storedSound, storedMusic).Open(GameScenes.Home);
        rig.Step();
        int start = rig.Prefs.GetInt(key, -1);
        // With nothing stored the start is 1; otherwise it is the stored value of the button's own
        // key. For the music button with sound 1 and music 0 stored, the start is 0.
        Assert.Equal(storedSound is null ? 1 : (key == SoundController.SoundKey ? storedSound : storedMusic), start);

        // Two presses: the first flips the switch, the second brings it back. From a start of 0
        // the expected values are 1, then 0.
        foreach (int expected in new[] { 1 - start, start })
        {
            rig.Tap(button);

            Assert.Equal(expected, Switch(rig, key));
            Assert.Equal(expected, rig.Prefs.GetInt(key, -1));
            GameObject look = rig.Get(button);
            // The button's first child is its look when on, the second its look when off; exactly
            // one of them is active.
            Assert.Equal(expected == 1, look.GetChild(0).ActiveSelf);
            Assert.Equal(expected == 0, look.GetChild(1).ActiveSelf);
            SoundSource music = rig.Get<SoundSource>("BackgroundMusic");
            Assert.Equal(rig.Session.music != 0, music.Enabled);
            // The switch is 0 or 1, so it equals the number of loops that should be playing. This
            // holds after presses of the sound button too.
            Assert.Equal(rig.Session.music, rig.Sound.LoopsPlaying);
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheSwitchesSetAtHomeHoldOnTheGameScreenAndBackHome(bool soundOff, bool musicOff)
    {
        ShellRig rig = NewRig(null, null).Open(GameScenes.Home);
        rig.Step();
        // Nothing is stored, so both switches start on and a single tap turns one off.
        if (soundOff)
        {
            rig.Tap("SoundButton");
        }

        if (musicOff)
        {
            rig.Tap("MusicButton");
        }

        int sound = soundOff ? 0 : 1;
        int music = musicOff ? 0 : 1;
        rig.Tap("PlayButton");
        Assert.Equal(GameScenes.Main, rig.Scene);
        rig.Step();

        // Every effect source of the game screen follows the sound switch; the music plays on or stays off.
        List<SoundController> effects = rig.Components<SoundController>().FindAll(c => c.soundScript);
        // Without this check an empty list would pass the loop below without testing anything.
        Assert.True(effects.Count >= 2, "the game screen's effects carry no sound switch");
        foreach (SoundController effect in effects)
        {
            SoundSource source = effect.GetComponent<SoundSource>()!;
            Assert.Equal(sound == 1, source.Enabled);
            int played = rig.Sound.Played.Count;
            source.Play();
            // sound is 0 or 1, so it is also the number of plays that should be added: one when
            // on, none when off.
            Assert.Equal(played + sound, rig.Sound.Played.Count);
        }

        Assert.Equal(music == 1, rig.Get<SoundSource>("BackgroundMusic").Enabled);
        Assert.Equal(music, rig.Sound.LoopsPlaying);
        Assert.Equal((sound, music), (rig.Prefs.GetInt(SoundController.SoundKey, -1), rig.Prefs.GetInt(SoundController.MusicKey, -1)));

        GoHome(rig);

        Assert.Equal((sound, music), (rig.Session.sound, rig.Session.music));
        Assert.Equal(sound == 1, rig.Get("SoundButton").GetChild(0).ActiveSelf);
        Assert.Equal(music == 1, rig.Get("MusicButton").GetChild(0).ActiveSelf);
        Assert.Equal(music, rig.Sound.LoopsPlaying);
    }

    [Fact]
    public void GoingHomeDestroysTheMusicObjectAndTheHomeScreenMakesANewOne()
    {
        ShellRig rig = NewRig(null, null).Open(GameScenes.Intro);
        Assert.True(rig.StepUntilScene(GameScenes.Home));
        rig.Step();
        GameObject first = SingleMusicObject(rig);

        // The second visit shows that the object made by the home screen behaves as the first one
        // did: kept on the game screen, replaced on the way back.
        for (int visit = 0; visit < 2; visit++)
        {
            rig.Tap("PlayButton");
            Assert.Equal(GameScenes.Main, rig.Scene);
            rig.Step();
            Assert.Same(first, SingleMusicObject(rig));

            GoHome(rig);

            Assert.False(EngineObject.IsAlive(first));
            GameObject next = SingleMusicObject(rig);
            Assert.NotSame(first, next);
            first = next;
        }
    }

    private static GameObject SingleMusicObject(ShellRig rig)
    {
        // The list holds inactive objects too, so a hidden second music object would also fail
        // here.
        GameObject music = Assert.Single(rig.All("BackgroundMusic"), EngineObject.IsAlive);
        Assert.Same(music, rig.Session.backgroundMusic);
        Assert.True(music.SurvivesLoads);
        Assert.Equal(1, rig.Sound.LoopsPlaying);
        return music;
    }

    // The game screen's home button asks first; yes leaves for home.
    private static void GoHome(ShellRig rig)
    {
        rig.Tap("HomeButton");
        // Tap steps a frame after each press, so the question raised by the first tap is on screen
        // for the second.
        rig.Tap("YesButton");
        Assert.Equal(GameScenes.Home, rig.Scene);
        rig.Step();
    }

    private static ShellRig NewRig(int? sound, int? music)
    {
        var prefs = new MemoryPreferenceStore();
        // Stored for each rig, so the tests all reach the game screen with the same tutorial
        // state.
        prefs.SetInt(TutorialController.TutorialKey, 1);
        // Null leaves the key out, which is not the same as storing 0: a missing sound key makes
        // the first screen switch both on.
        if (sound is { } s)
        {
            prefs.SetInt(SoundController.SoundKey, s);
        }

        if (music is { } m)
        {
            prefs.SetInt(SoundController.MusicKey, m);
        }

        return new ShellRig(prefs: prefs);
    }

    private static int Switch(ShellRig rig, string key) => key == SoundController.SoundKey ? rig.Session.sound : rig.Session.music;
}
