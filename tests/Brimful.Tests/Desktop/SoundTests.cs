using System.Buffers.Binary;
using Brimful.Desktop;

namespace Brimful.Tests.Desktop;

/// <summary>The sounds made in code, and the rule that decides whether to open the audio device.</summary>
public sealed class SoundTests
{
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

        Assert.InRange(samples.Length / (float)SoundSynth.SampleRate, shortest, longest);
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 1f);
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

    [Fact]
    public void AWaveFileHasTheHeaderAPlayerExpects()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue];

        byte[] file = WaveFile.Pcm16Mono(samples, 44100);

        Assert.Equal("RIFF"u8.ToArray(), file[..4]);
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), file[8..16]);
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        Assert.Equal(-1000, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(48)));
    }

    [Theory]
    [InlineData(null, null, false, false, false)]
    [InlineData("unix:/run/pulse", null, false, false, true)]
    [InlineData(null, "/run/user/0", false, false, false)]
    [InlineData(null, "/run/user/1000", false, false, true)]
    [InlineData(null, null, true, false, true)]
    [InlineData(null, null, false, true, true)]
    public void TheAudioDeviceIsTriedWhereSoundCanGo(string? pulseServer, string? runtimeDir, bool soundCard, bool userConfig, bool expected)
    {
        var files = new HashSet<string> { "/run/user/1000/pipewire-0" };
        if (userConfig)
        {
            files.Add("/home/player/.asoundrc");
        }

        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtimeDir };

        bool result = AudioOutput.MayExistOnLinux(n => environment.GetValueOrDefault(n), files.Contains, () => soundCard, "/home/player");

        Assert.Equal(expected, result);
    }

    private static float[] Make(string name) => name switch
    {
        "newSquare" => SoundSynth.NewSquare(),
        "smash" => SoundSynth.Smash(),
        _ => SoundSynth.Music(),
    };
}
