/*
 * Checks the synthesised clips as raw 16-bit samples, without playing them. Clips are fetched by
 * name from the game's list and made on the spot, then tested for length, loudness, repeatability,
 * and a quiet end or a smooth loop. The last test covers Rotation, which steps a sine and cosine
 * along sample by sample, against the library functions.
 */
using Brimful.Game.Platform;


namespace Brimful.Tests.Game.Platform;

/// <summary>The game's sounds, made in code.</summary>
public sealed class SoundSynthTests
{
    /// <summary>
    /// Name, then the shortest and longest length in seconds; the music has the same value twice,
    /// so its length must match exactly.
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
        short[] samples = Make(name);

        Assert.InRange(samples.Length / (float)SoundClip.SampleRate, shortest, longest);
        // Widening to int matters: Math.Abs throws on the short -32768. As an int it gives 32768,
        // just above full scale, and fails the range.
        Assert.InRange(samples.Max(s => Math.Abs((int)s)) / FullScale, 0.2f, 1f);
        // Making the clip a second time must give identical samples.
        Assert.Equal(samples, Make(name));
    }

    [Theory]
    [InlineData("newSquare")]
    [InlineData("smash")]
    public void EffectsFadeOutToSilence(string name)
    {
        short[] samples = Make(name);

        // The last sample may be at most 2 % of full scale, since an abrupt end would be heard as
        // a click.
        Assert.InRange(Math.Abs((int)samples[^1]) / FullScale, 0, 0.02f);
    }

    [Fact]
    public void TheMusicLoopsWithoutAClick()
    {
        short[] music = SoundSynth.Music();

        // Across the loop point the wave moves no more than it does between any two neighbouring samples.
        int largestStep = 0;
        for (int i = 1; i < music.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(music[i] - music[i - 1]));
        }

        Assert.True(Math.Abs(music[0] - music[^1]) <= largestStep, $"A jump of {Math.Abs(music[0] - music[^1])} at the loop point.");
    }

    /// <summary>
    /// Angles per sample: a 65.4 Hz tone, a 1046.5 Hz tone raised by 0.3 %, and a half turn spread
    /// over 5.5 seconds.
    /// </summary>
    [Theory]
    [InlineData(2 * Math.PI * 65.4 / SoundClip.SampleRate)]
    [InlineData(2 * Math.PI * 1046.5 * 1.003 / SoundClip.SampleRate)]
    [InlineData(Math.PI / (5.5 * SoundClip.SampleRate))]
    public void ASteppedSineStaysOnTheSineForAsLongAsANoteLasts(double step)
    {
        var rotation = new Rotation(step);
        int steps = (int)(5.5 * SoundClip.SampleRate);
        double worst = 0;
        for (int i = 0; i < steps; i++)
        {
            // Compared before stepping, so the starting angle of zero is checked too. Sine and
            // cosine are both measured, as errors could build up in either.
            worst = Math.Max(worst, Math.Max(Math.Abs(rotation.Sin - Math.Sin(i * step)), Math.Abs(rotation.Cos - Math.Cos(i * step))));
            rotation.Step();
        }

        // Far below one step of a 16-bit sample (1 / 32767).
        Assert.True(worst < 1e-9, $"the stepped sine strays by {worst}");
    }

    private const float FullScale = short.MaxValue;

    /// <summary>
    /// Single throws unless exactly one clip has the name.
    /// </summary>
    private static short[] Make(string name) => SoundClips.All.Single(c => c.Name == name).MakeSamples();
}
