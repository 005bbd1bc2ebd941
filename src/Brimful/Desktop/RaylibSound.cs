/*
 * Plays a game's clips through raylib, by one of two routes chosen when Open loads them. Effects
 * become a ring of voices that Play steps through; looping clips become music streams, which
 * StartLoop and StopLoop share among the objects that ask for them by counting listeners per clip.
 * A stream is fed only by Update, so Update has to be called regularly while a loop plays. Without
 * a device the instance still works as a silent service, and Dispose returns it to that state.
 */
using System.Runtime.InteropServices;
using Brimful.Engine.Services;
using Brimful.Game;
using Raylib_cs;

namespace Brimful.Desktop;

/// <summary>
/// Sound through the graphics library's audio: plays the samples of the clips it is given, effects once and
/// loops on and on; the samples are made at start-up, once the audio device is open.
/// Without an audio device the game is silent: one log line, and every request is ignored.
/// </summary>
public sealed unsafe class RaylibSound : ISoundService, IDisposable
{
    // Several voices per effect, so that quick repeats overlap instead of cutting each other off.
    private const int Voices = 4;

    private readonly ILog log;
    private readonly Dictionary<string, Sound[]> effects = new(StringComparer.Ordinal);
    /// <summary>
    /// Index of the voice the next Play of each effect uses; it has the same keys as effects.
    /// </summary>
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> music = new(StringComparer.Ordinal);
    /// <summary>
    /// How many sources hold each loop. A clip that falls to 0 keeps its entry, so readers must
    /// test the count and not the key.
    /// </summary>
    private readonly Dictionary<string, int> listeners = new(StringComparer.Ordinal);
    /// <summary>
    /// The clip each source holds, at most one. Sources are compared by reference, so two objects
    /// that are Equal still count apart, and a source stays referenced here until its StopLoop.
    /// </summary>
    private readonly Dictionary<object, string> loops = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    /// <summary>
    /// Unmanaged WAV copies the music streams read from; owned here and freed in Dispose.
    /// </summary>
    private readonly List<IntPtr> streamedData = [];
    private bool open;

    private RaylibSound(ILog log) => this.log = log;

    /// <summary>Whether an audio device is open.</summary>
    public bool IsOpen => open;

    /// <summary>Opens the audio device if there is one and loads the clips.</summary>
    public static RaylibSound Open(ILog log, IReadOnlyList<SoundClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var sound = new RaylibSound(log);
        if (!AudioOutput.MayExist())
        {
            log.Log("No sound card or sound server found; the game runs without sound.");
            return sound;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Log("No audio device could be opened; the game runs without sound.");
            return sound;
        }

        sound.open = true;
        foreach (SoundClip clip in clips)
        {
            if (clip.Loops)
            {
                sound.AddMusic(clip.Name, clip.MakeSamples(), clip.Volume);
            }
            else
            {
                sound.AddEffect(clip.Name, clip.MakeSamples(), clip.Volume);
            }
        }

        return sound;
    }

    /// <inheritdoc />
    public void Play(string clip)
    {
        if (!open)
        {
            return;
        }

        if (!effects.TryGetValue(clip, out Sound[]? voices))
        {
            Unknown(clip);
            return;
        }

        int voice = nextVoice[clip];
        // With four voices the indexes run 0, 1, 2, 3, 0, so a fifth quick Play starts voice 0
        // again even if it is still sounding.
        nextVoice[clip] = (voice + 1) % voices.Length;
        Raylib.PlaySound(voices[voice]);
    }

    /// <inheritdoc />
    public void StartLoop(object source, string clip)
    {
        if (loops.TryGetValue(source, out string? playing))
        {
            // Asking again for the same clip must not raise the count, since one StopLoop would
            // then no longer balance it.
            if (playing == clip)
            {
                return;
            }

            StopLoop(source);
        }

        // When open, only names found in music get past here, which is why the lookups by clip in
        // StopLoop and Update need no check of their own.
        if (open && !music.ContainsKey(clip))
        {
            Unknown(clip);
            return;
        }

        loops[source] = clip;
        int count = listeners.GetValueOrDefault(clip) + 1;
        listeners[clip] = count;
        // Only the first listener starts the stream. With two sources the count goes 1, 2 without
        // a restart, then 1, 0 as they stop, and the music ends at 0.
        if (open && count == 1)
        {
            Raylib.PlayMusicStream(music[clip]);
        }
    }

    /// <inheritdoc />
    public void StopLoop(object source)
    {
        if (!loops.Remove(source, out string? clip))
        {
            return;
        }

        int count = listeners[clip] - 1;
        listeners[clip] = count;
        if (open && count == 0)
        {
            Raylib.StopMusicStream(music[clip]);
        }
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!open)
        {
            return;
        }

        foreach (KeyValuePair<string, int> pair in listeners)
        {
            if (pair.Value > 0)
            {
                Raylib.UpdateMusicStream(music[pair.Key]);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        // Cleared first, so a second Dispose returns at once and later requests no longer reach
        // the unloaded sounds.
        open = false;
        foreach (Sound[] voices in effects.Values)
        {
            // Aliases share the sample data of voice 0, so they go before it.
            for (int i = 1; i < voices.Length; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }

        foreach (Music m in music.Values)
        {
            Raylib.UnloadMusicStream(m);
        }

        // Freed only after the streams that read from this memory are unloaded.
        foreach (IntPtr data in streamedData)
        {
            NativeMemory.Free((void*)data);
        }

        Raylib.CloseAudioDevice();
    }

    private void AddEffect(string name, float[] samples, float volume)
    {
        short[] pcm = WaveFile.ToPcm16(samples);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The library copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        var voices = new Sound[Voices];
        voices[0] = sound;
        for (int i = 1; i < Voices; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(sound);
        }

        foreach (Sound voice in voices)
        {
            Raylib.SetSoundVolume(voice, volume);
        }

        effects[name] = voices;
        nextVoice[name] = 0;
    }

    private void AddMusic(string name, float[] samples, float volume)
    {
        byte[] wav = WaveFile.Pcm16Mono(WaveFile.ToPcm16(samples), SoundClip.SampleRate);
        // A stream reads its data while it plays, so the file stays in memory that never moves.
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        // Recorded before loading, so Dispose frees the memory even if the stream fails below.
        streamedData.Add((IntPtr)data);
        Music stream;
        fixed (byte* type = ".wav\0"u8)
        {
            stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        }

        if (stream.FrameCount == 0)
        {
            log.Log($"The {name} loop could not be prepared; it stays silent.");
            return;
        }

        stream.Looping = true;
        Raylib.SetMusicVolume(stream, volume);
        music[name] = stream;
    }

    private void Unknown(string clip)
    {
        if (unknown.Add(clip))
        {
            log.Log($"There is no sound clip named '{clip}'.");
        }
    }
}
