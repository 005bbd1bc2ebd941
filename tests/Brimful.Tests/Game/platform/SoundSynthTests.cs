/*
 * Makes the game's clips in code and measures the raw samples: length, peak, fade-out and the seam
 * of the music loop. Most checks find a clip by name in SoundClips, while the loop test calls
 * SoundSynth directly.
 */
using Brimful.Game;

namespace Brimful.Tests.Game.Platform;

/// <summary>The game's sounds, made in code.</summary>
public sealed class SoundSynthTests
{
    /// <summary>
    /// The bounds are in seconds; the music has the same value twice, so its length must match
    /// exactly.
    /// </summary>
    public static TheoryData<string, float, float> Clips => new()
    {
        { "newSquare", 0.1f, 0.3f },
        { "smash", 0.3f, 0.8f },
        { "music", SoundSynth.MusicSeconds, SoundSynth.MusicSeconds },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipIsAudibleNeverClipsAndLastsAsLongAsItShould(string name, float shortest, float longest)
    {
        float[] samples = Make(name);

        Assert.InRange(samples.Length / (float)SoundClip.SampleRate, shortest, longest);
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 1f);
        // Making a clip twice must give identical samples, so the synthesis may not depend on
        // unseeded chance.
        Assert.Equal(samples, Make(name));
    }

    [Theory]
    [InlineData("newSquare")]
    [InlineData("smash")]
    public void EffectsFadeOutToSilence(string name)
    {
        float[] samples = Make(name);

        Assert.InRange(MathF.Abs(samples[^1]), 0, 0.02f);
    }

    [Fact]
    public void TheMusicLoopsWithoutAClick()
    {
        float[] music = SoundSynth.Music();

        // Across the loop point the wave moves no more than it does between any two neighbouring samples.
        float largestStep = 0;
        for (int i = 1; i < music.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep, $"A jump of {MathF.Abs(music[0] - music[^1])} at the loop point.");
    }

    /// <summary>
    /// Single throws when no clip or more than one has the name.
    /// </summary>
    private static float[] Make(string name) => SoundClips.All.Single(c => c.Name == name).MakeSamples();
}
