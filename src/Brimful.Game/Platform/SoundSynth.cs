namespace Brimful.Game.Platform;

/// <summary>
/// Makes the game's sounds in code, as mono signed 16-bit samples at <see cref="SoundClip.SampleRate"/> (full
/// scale is 1 in the arithmetic): the game ships no audio files. The same call always gives the same samples.
/// </summary>
internal static class SoundSynth
{
    private const int SampleRate = SoundClip.SampleRate;

    /// <summary>Length of the music loop, in seconds: four chords of four seconds.</summary>
    public const float MusicSeconds = 16f;

    /// <summary>A short bright rising chime: a new bottle appears.</summary>
    public static short[] NewSquare()
    {
        const float seconds = 0.16f;
        var samples = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float progress = t / seconds;
            // A quick upward glide from E6 towards B6 reads as "something arrived".
            double frequency = 1318.5 * Math.Pow(1.5, Math.Min(1, progress * 3));
            phase += 2 * Math.PI * frequency / SampleRate;
            float envelope = MathF.Min(1, t / 0.004f) * MathF.Exp(-t * 26);
            float tone = (float)(Math.Sin(phase) + (0.3 * Math.Sin(2 * phase)) + (0.12 * Math.Sin(3 * phase)));
            samples[i] = 0.42f * envelope * tone;
        }

        return ToPcm16(samples, 1);
    }

    /// <summary>A breaking sound: a crack of noise that dies away, with glassy rings in it.</summary>
    public static short[] Smash()
    {
        const float seconds = 0.55f;
        var samples = new float[(int)(seconds * SampleRate)];
        var noise = new Random(0x5AA5);
        float low = 0;
        float band = 0;
        double[] rings = [2637, 3520, 4186, 5274, 6272];
        float[] ringStarts = [0.0f, 0.03f, 0.07f, 0.12f, 0.2f];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float white = (float)((noise.NextDouble() * 2) - 1);
            // A state-variable filter gives the noise a hard, glassy band instead of plain hiss.
            low += 0.35f * band;
            float high = white - low - (0.5f * band);
            band += 0.35f * high;
            float crack = MathF.Exp(-t * 14) * MathF.Min(1, t / 0.002f);
            float value = 0.55f * crack * (band + (0.35f * high));
            for (int r = 0; r < rings.Length; r++)
            {
                float since = t - ringStarts[r];
                if (since >= 0)
                {
                    value += 0.12f * MathF.Exp(-since * 18) * (float)Math.Sin(2 * Math.PI * rings[r] * since);
                }
            }

            samples[i] = Math.Clamp(value, -0.95f, 0.95f);
        }

        return ToPcm16(samples, 1);
    }

    /// <summary>
    /// A calm loop of soft chords and a slow arpeggio. Every note fades in and out inside the loop, and the
    /// tail of the last chord is folded onto the start, so the loop plays on without a seam.
    /// </summary>
    public static short[] Music()
    {
        int length = (int)(MusicSeconds * SampleRate);
        var samples = new float[length];
        // Cmaj7, Am7, Fmaj7, G6: MIDI note numbers.
        int[][] chords = [[48, 55, 64, 71], [45, 52, 60, 67], [41, 53, 57, 64], [43, 50, 59, 64]];
        float chordSeconds = MusicSeconds / chords.Length;
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * chordSeconds;
            foreach (int note in chords[c])
            {
                AddNote(samples, start, chordSeconds + 1.5f, Frequency(note), 0.05f, attack: 1.2f, pad: true);
            }

            // Arpeggio: the chord's notes an octave up, one every half second.
            for (int step = 0; step < 8; step++)
            {
                int note = chords[c][step % 4] + 12;
                AddNote(samples, start + (step * 0.5f), 1.6f, Frequency(note), 0.07f, attack: 0.01f, pad: false);
            }
        }

        float peak = 0;
        foreach (float s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return ToPcm16(samples, peak > 0 ? 0.6f / peak : 0);
    }

    private static short[] ToPcm16(float[] samples, float gain)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * gain * short.MaxValue), short.MinValue, short.MaxValue);
        }

        return pcm;
    }

    private static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    // Sines and the decay are stepped from sample to sample (a rotation and a factor per step) instead of
    // computed afresh: the music loop has six million note samples, and three sines and an exponential each
    // made it take a quarter of a second. In double precision the steps drift by far less than one 16-bit step.
    private static void AddNote(float[] samples, float start, float seconds, double frequency, float volume, float attack, bool pad)
    {
        int index = (int)(start * SampleRate) % samples.Length;
        int count = (int)(seconds * SampleRate);
        var tone = new Rotation(2 * Math.PI * frequency / SampleRate);
        var detuned = new Rotation(2 * Math.PI * frequency * 1.003 / SampleRate);
        var swell = new Rotation(Math.PI / (seconds * SampleRate));
        double decayStep = Math.Exp(-2.4 / SampleRate);
        double decay = 1;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            double s = tone.Sin;
            double envelope;
            double wave;
            if (pad)
            {
                envelope = swell.Sin * MathF.Min(1, t / attack);
                // sin 2x = 2 sin x cos x.
                wave = s + (0.25 * 2 * s * tone.Cos) + (0.08 * detuned.Sin);
            }
            else
            {
                envelope = MathF.Min(1, t / attack) * decay * MathF.Min(1, (seconds - t) / 0.05f);
                // sin 3x = 3 sin x - 4 sin^3 x.
                wave = s + (0.15 * s * (3 - (4 * s * s)));
            }

            samples[index] += (float)(volume * envelope * wave);
            // Notes that ring past the end of the loop continue from its start.
            if (++index == samples.Length)
            {
                index = 0;
            }

            tone.Step();
            detuned.Step();
            swell.Step();
            decay *= decayStep;
        }
    }
}
