using System.Buffers.Binary;

namespace Brimful.Desktop.Audio;

/// <summary>
/// A WAV file (RIFF, mono 16-bit PCM) of samples, the form the audio library streams from memory. It can be
/// written straight into memory of the caller's, so that the samples are not copied once more on the way.
/// </summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>The size in bytes of the file of <paramref name="samples"/> samples.</summary>
    public static int Length(int samples) => HeaderBytes + (samples * 2);

    /// <summary>A complete mono WAV file.</summary>
    public static byte[] Pcm16Mono(short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var file = new byte[Length(samples.Length)];
        WritePcm16Mono(file, samples, sampleRate);
        return file;
    }

    /// <summary>Writes the file into <paramref name="file"/>, which holds exactly <see cref="Length"/> bytes.</summary>
    public static void WritePcm16Mono(Span<byte> file, ReadOnlySpan<short> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        if (file.Length != HeaderBytes + dataBytes)
        {
            throw new ArgumentException($"A file of {samples.Length} samples takes {HeaderBytes + dataBytes} bytes, not {file.Length}.", nameof(file));
        }

        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);
        Span<byte> data = file[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }
    }
}
