/*
 * Tests two pieces of the desktop's sound without playing anything: the bytes WaveFile.Pcm16Mono
 * returns, read back at fixed offsets, and the answer of AudioOutput.MayExistOnLinux. The second
 * takes its environment, file and sound card lookups as functions, so each case describes a
 * machine instead of depending on the one the test runs on.
 */
using System.Buffers.Binary;
using Brimful.Desktop.Audio;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Desktop;

/// <summary>How the desktop plays samples: the WAV file it streams, and the rule that decides whether to open the audio device.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SoundTests
{
    [Fact]
    public void AWaveFileHasTheHeaderAPlayerExpects()
    {
        short[] samples = [0, 1000, -1000, short.MaxValue];

        byte[] file = WaveFile.Pcm16Mono(samples, 44100);

        Assert.Equal("RIFF"u8.ToArray(), file[..4]);
        // The RIFF size leaves out the 8 bytes of the tag and of the size itself: 4 samples make a
        // file of 44 + 8 = 52 bytes, and the field holds 44.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt "u8.ToArray(), file[8..16]);
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
        // Samples start at byte 44 and take two bytes each, so the third is at 44 + 2 x 2 = 48.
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
        // Only user 1000's directory holds a PipeWire socket, which is why /run/user/0 on its own
        // must give false.
        var files = new HashSet<string> { "/run/user/1000/pipewire-0" };
        if (userConfig)
        {
            files.Add("/home/player/.asoundrc");
        }

        var environment = new Dictionary<string, string?> { ["PULSE_SERVER"] = pulseServer, ["XDG_RUNTIME_DIR"] = runtimeDir };

        bool result = AudioOutput.MayExistOnLinux(n => environment.GetValueOrDefault(n), files.Contains, () => soundCard, "/home/player");

        Assert.Equal(expected, result);
    }
}
