using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Core;
using Brimful.Game.Shell;

namespace Brimful.Tests.Game.Shell;

public sealed class IntroScreenTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    [InlineData(0.05)]
    [InlineData(0.4)]
    public void TheCountShows0To100PercentThenHomeLoadsHalfASecondLater(double frame)
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Intro);
        Text percent = rig.Get<Text>("Percent");
        Animator loading = rig.Get<Animator>("LoadingBottle");
        var shown = new List<string> { percent.text };
        var speeds = new List<float> { loading.speed };
        double? hundredAt = null;

        for (int i = 0; i < 5000 && rig.Scene == GameScenes.Intro; i++)
        {
            double before = rig.World.Time;
            rig.Step(dt: frame);
            if (rig.Scene != GameScenes.Intro)
            {
                // Home was requested in this frame: its time is what counts.
                // The last count step waits 0.016 s (at least a frame), then the pause of 0.5 s begins: Home
                // comes with the first frame that reaches its end.
                Assert.NotNull(hundredAt);
                double lastStep = Math.Ceiling((0.016 / frame) - 1e-9) * frame;
                double pauseEnd = hundredAt.Value + lastStep + 0.5;
                Assert.InRange(rig.World.Time, pauseEnd - 1e-9, pauseEnd + frame);
                Assert.True(before < pauseEnd - 1e-9);
                break;
            }

            if (percent.text != shown[^1])
            {
                shown.Add(percent.text);
                speeds.Add(loading.speed);
                if (percent.text == "100%")
                {
                    hundredAt = rig.World.Time;
                }
            }
        }

        Assert.Equal(GameScenes.Home, rig.Scene);
        Assert.Equal(Enumerable.Range(0, 101).Select(n => n + "%"), shown);

        // The animation runs on every other step, starting from the speed the screen gave it, then freezes.
        for (int i = 0; i < speeds.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? 0 : 1, speeds[i]);
        }
    }

    [Fact]
    public void TheLoadingAnimationIsFrozenOnceTheCountEnds()
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Intro);
        IntroController intro = rig.Get<IntroController>("Intro");
        intro.android_version = "0.9";
        rig.Step(200);

        Assert.Equal(0, rig.Get<Animator>("LoadingBottle").speed);
        Assert.Equal("100%", rig.Get<Text>("Percent").text);
        Assert.Equal(1f, intro.Progress);
    }

    [Theory]
    [InlineData("VersionYes")]
    [InlineData("VersionNo")]
    public void DifferentVersionTextsShowThePromptAndEitherButtonGoesHome(string button)
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Intro);
        Assert.False(rig.All("VersionPrompt").Single().ActiveSelf);
        rig.Get<IntroController>("Intro").android_version = "1.1";

        // The count, the pause and a long wait after it: the prompt stays and nothing loads by itself.
        rig.Step(600);

        Assert.Equal(GameScenes.Intro, rig.Scene);
        Assert.True(rig.Get("VersionPrompt").ActiveInHierarchy);
        Assert.Equal("100%", rig.Get<Text>("Percent").text);
        Assert.False(rig.World.IsBusy);

        // The veil keeps the screen behind the prompt out of reach; the button is on top of it.
        rig.Tap(button);

        Assert.Equal(GameScenes.Home, rig.Scene);
        Assert.Empty(rig.All("VersionPrompt"));
    }

    [Fact]
    public void EqualVersionTextsNeverShowThePrompt()
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Intro);
        GameObject prompt = rig.All("VersionPrompt").Single();
        bool everShown = false;
        while (rig.Scene == GameScenes.Intro && rig.World.FrameCount < 1000)
        {
            rig.Step();
            everShown |= EngineObject.IsAlive(prompt) && prompt.ActiveSelf;
        }

        Assert.False(everShown);
        Assert.Equal(GameScenes.Home, rig.Scene);
    }

    [Theory]
    [InlineData(null, "Intro", 3)]
    [InlineData(8, "MainScene", 8)]
    [InlineData(3, "MainScene", 3)]
    public void TheProgramOpensOnTheIntroUnlessASizeIsGiven(int? size, string first, int rowSize)
    {
        var rig = new ShellRig();
        string scene = GameProcess.Prepare(rig.World, size);

        Assert.Equal(first, scene);
        rig.Open(scene);
        Assert.Equal(first, rig.Scene);
        Assert.Equal(rowSize, rig.Session.rowSize);
    }
}
