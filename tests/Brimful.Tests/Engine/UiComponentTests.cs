/*
 * Covers two components: SoundSource, which may be heard only while it is live, and Text, whose
 * SetNumber skips work when nothing would change. Sound is checked through the rig's recorder,
 * which lists single plays and counts running loops separately. Text is checked through its
 * version counter, which moves when the shown text changes. Most state changes take effect at
 * once, so the tests call no Step.
 */
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class UiComponentTests
{
    private readonly EngineRig rig = new();

    [Theory]
    [InlineData("live", true)]
    [InlineData("component disabled", false)]
    [InlineData("object inactive", false)]
    [InlineData("parent inactive", false)]
    [InlineData("never activated", false)]
    [InlineData("destroyed", false)]
    [InlineData("no clip", false)]
    public void SoundSourcePlaysOnlyWhileLive(string state, bool plays)
    {
        SoundSource? source = null;
        GameObject? parent = null;
        rig.Load(w =>
        {
            parent = w.CreateObject("parent");
            source = parent.CreateChild("sound").AddComponent<SoundSource>();
            source.clip = state == "no clip" ? "" : "merge";
            if (state == "never activated")
            {
                // Switched off inside the load callback, so the source has not been live at any
                // time, unlike the "object inactive" case, which is switched off after loading.
                source.GameObject.SetActive(false);
            }
        });
        switch (state)
        {
            case "component disabled":
                source!.Enabled = false;
                break;
            case "object inactive":
                source!.GameObject.SetActive(false);
                break;
            case "parent inactive":
                parent!.SetActive(false);
                break;
            case "destroyed":
                rig.World.Destroy(source!.GameObject);
                break;
        }

        // Called in every state, even on a destroyed source, where it must do nothing rather than
        // throw. Two calls show that a live source plays each time instead of merging them.
        source!.Play();
        source.Play();

        Assert.Equal(plays ? ["merge", "merge"] : [], rig.Sound.Played);
        Assert.Equal(plays ? 2 : 0, source.playCount);
    }

    [Fact]
    public void LoopingSourcePlaysWhileLiveAndStopsWhenSwitchedOffOrDestroyed()
    {
        SoundSource? music = null;
        rig.Load(w =>
        {
            music = w.CreateObject("music").AddComponent<SoundSource>();
            music.clip = "theme";
            music.loop = true;
        });
        // The loop began by itself when the scene was loaded; Play was not called.
        Assert.Equal(1, rig.Sound.LoopsPlaying);

        music!.Enabled = false;
        Assert.Equal(0, rig.Sound.LoopsPlaying);
        // Play on a disabled source neither adds a single sound nor brings the loop back.
        music.Play();
        Assert.Empty(rig.Sound.Played);

        music.Enabled = true;
        // Enabling starts the loop again, and the count of 1 shows that no second one runs beside
        // it.
        Assert.Equal(1, rig.Sound.LoopsPlaying);
        rig.World.Destroy(music.GameObject);
        Assert.Equal(0, rig.Sound.LoopsPlaying);
    }

    [Fact]
    public void SetNumberFormatsOnlyWhenTheNumberChanges()
    {
        Text? text = null;
        rig.Load(w => text = w.CreateObject("score").AddComponent<Text>());

        text!.SetNumber(120);
        string first = text.text;
        int version = text.version;
        for (int i = 0; i < 5; i++)
        {
            text.SetNumber(120);
        }

        Assert.Equal("120", text.text);
        // Compares references, not characters: formatting 120 again could give an equal string in
        // a new object, which Equal would let through.
        Assert.Same(first, text.text);
        Assert.Equal(version, text.version);

        text.SetNumber(-7);
        Assert.Equal("-7", text.text);
        // One change of number moves the version by exactly one; the five repeats above moved it
        // by none.
        Assert.Equal(version + 1, text.version);
    }

    [Fact]
    public void SetNumberWithASuffixAndAfterAPlainTextShowsWhatWasAsked()
    {
        Text? text = null;
        rig.Load(w => text = w.CreateObject("percent").AddComponent<Text>());

        text!.SetNumber(45, "%");
        Assert.Equal("45%", text.text);
        // The number is the same but the suffix is gone, so number and suffix together decide
        // whether the text is up to date. Comparing the number alone would leave "45%" on show.
        text.SetNumber(45);
        Assert.Equal("45", text.text);
        text.SetNumber(45, "%");
        // Read after the suffix has been put back, so the next call repeats both number and suffix
        // and must leave the version alone.
        int version = text.version;
        text.SetNumber(45, "%");
        Assert.Equal(version, text.version);

        // A plain text in between means the same number has to be shown again.
        text.text = "Loading";
        text.SetNumber(45, "%");
        Assert.Equal("45%", text.text);
    }
}
