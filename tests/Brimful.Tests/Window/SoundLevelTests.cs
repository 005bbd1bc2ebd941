using Brimful.Game.Platform;
using Brimful.Tests.Fixtures;


namespace Brimful.Tests.Window;

/// <summary>
/// The sounds measured as the audio device receives them (16-bit samples at each clip's volume), since
/// nobody here can listen: loud enough to hear, never clipped, never silent.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SoundLevelTests
{
    public static TheoryData<string> Clips => [.. SoundClips.All.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void EachClipPeaksBetweenMinusTwelveAndMinusOneDecibelsWithoutClipping(string name)
    {
        short[] pcm = Render(name);

        double peak = PeakDbfs(pcm);
        Assert.InRange(peak, -12, -1);
        // A flattened top (a run of equal samples at the peak) is what clamping leaves behind.
        Assert.True(LongestRunAtPeak(pcm) < 3, $"{name} is clipped: {LongestRunAtPeak(pcm)} samples in a row at its peak");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void NoClipIsSilent(string name)
    {
        short[] pcm = Render(name);

        // The loudest tenth of a second carries real sound, not a whisper.
        Assert.True(LoudestRmsDbfs(pcm, SoundClip.SampleRate / 10) > -30, $"{name}: {LoudestRmsDbfs(pcm, SoundClip.SampleRate / 10):0.0} dBFS");
    }

    [Fact]
    public void TheMusicLoopJoinsItsEndToItsStartLikeAnyTwoNeighbours()
    {
        short[] pcm = Render(SoundClips.Music);

        int largestStep = 0;
        for (int i = 1; i < pcm.Length; i++)
        {
            largestStep = Math.Max(largestStep, Math.Abs(pcm[i] - pcm[i - 1]));
        }

        int seam = Math.Abs(pcm[0] - pcm[^1]);
        Assert.True(seam <= largestStep, $"a jump of {seam} at the loop point, at most {largestStep} elsewhere");
        // The slope carries on too: the step into the start is like the steps either side of the seam.
        int before = pcm[^1] - pcm[^2];
        int across = pcm[0] - pcm[^1];
        int after = pcm[1] - pcm[0];
        Assert.True(Math.Abs(across - before) <= largestStep / 4 && Math.Abs(after - across) <= largestStep / 4, $"slopes {before}, {across}, {after}");
    }

    private static double PeakDbfs(short[] pcm)
    {
        int peak = 0;
        foreach (short s in pcm)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        return Dbfs(peak / 32768.0);
    }

    private static int LongestRunAtPeak(short[] pcm)
    {
        int peak = 0;
        foreach (short s in pcm)
        {
            peak = Math.Max(peak, Math.Abs((int)s));
        }

        int longest = 0;
        int run = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            run = Math.Abs((int)pcm[i]) == peak && (run == 0 || pcm[i] == pcm[i - 1]) ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }

        return longest;
    }

    private static double LoudestRmsDbfs(short[] pcm, int window)
    {
        double loudest = 0;
        for (int start = 0; start + window <= pcm.Length; start += window / 2)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
            {
                double v = pcm[i] / 32768.0;
                sum += v * v;
            }

            loudest = Math.Max(loudest, Math.Sqrt(sum / window));
        }

        return Dbfs(loudest);
    }

    private static double Dbfs(double level) => level <= 0 ? double.NegativeInfinity : 20 * Math.Log10(level);

    // The clip as it reaches the device: its 16-bit samples at its volume.
    private static short[] Render(string name)
    {
        SoundClip clip = SoundClips.All.Single(c => c.Name == name);
        short[] samples = clip.MakeSamples();
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)MathF.Round(samples[i] * clip.Volume);
        }

        return samples;
    }
}
