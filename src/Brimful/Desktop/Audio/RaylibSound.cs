using System.Runtime.InteropServices;
using Brimful.Engine.Services;
using Brimful.Game.Platform;
using Raylib_cs;

namespace Brimful.Desktop.Audio;

/// <summary>
/// Sound through the graphics library's audio: plays the samples of the clips it is given, effects once and
/// loops on and on. Opening the audio device and making the samples take a while, so they are done on a
/// worker thread: the device once <see cref="OpenDevice"/> allows it, then the samples, only if it opened. Until they are ready, effects asked for wait and play when they are, and loops start then,
/// from their beginning. Without an audio device the game is silent: one log line, and every request is
/// ignored.
/// </summary>
public sealed unsafe class RaylibSound : ISoundService, IDisposable
{
    // Several voices per effect, so that quick repeats overlap instead of cutting each other off.
    private const int Voices = 4;

    private readonly ILog log;
    private readonly Dictionary<string, Sound[]> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Music> music = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> listeners = new(StringComparer.Ordinal);
    private readonly Dictionary<object, string> loops = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly List<string> waiting = [];
    private readonly List<IntPtr> streamedData = [];
    private readonly TaskCompletionSource deviceMayOpen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task<bool>? loading;
    private volatile bool closing;
    private bool open;
    private readonly Dictionary<string, float> clipVolumes = new(StringComparer.Ordinal);
    private float effectsVolume = 1;
    private float musicVolume = 1;
    private bool volumesChanged;

    private RaylibSound(ILog log) => this.log = log;

    /// <summary>Whether an audio device is open and the clips are loaded (false while they are still loading).</summary>
    public bool IsOpen => open;

    /// <summary>Starts opening the audio device, if there is one, and loading the clips, on a worker thread.</summary>
    public static RaylibSound Open(ILog log, IReadOnlyList<SoundClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var sound = new RaylibSound(log);
        // The list is copied: the worker must not see it change.
        SoundClip[] all = [.. clips];
        // A thread of its own, not the pool's: the work is long, and the pool's first use costs its caller.
        sound.loading = Task.Factory.StartNew(() => sound.Load(all), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return sound;
    }

    /// <summary>
    /// Lets the worker open the audio device once the clips are made (calling it again does nothing). Opening
    /// it loads the system's sound libraries, and the loader does one library at a time: while the window
    /// opens, which loads the graphics libraries, it would hold the window up.
    /// </summary>
    public void OpenDevice() => deviceMayOpen.TrySetResult();

    /// <inheritdoc />
    public void Play(string clip)
    {
        if (!Ready())
        {
            // Asked for in the moment before the samples are ready: it plays as soon as they are.
            if (loading is not null && !waiting.Contains(clip))
            {
                waiting.Add(clip);
            }

            return;
        }

        if (!effects.TryGetValue(clip, out Sound[]? voices))
        {
            Unknown(clip);
            return;
        }

        int voice = nextVoice[clip];
        nextVoice[clip] = (voice + 1) % voices.Length;
        Raylib.PlaySound(voices[voice]);
    }

    /// <inheritdoc />
    public void StartLoop(object source, string clip)
    {
        Ready();
        if (loops.TryGetValue(source, out string? playing))
        {
            if (playing == clip)
            {
                return;
            }

            StopLoop(source);
        }

        if (open && !music.ContainsKey(clip))
        {
            Unknown(clip);
            return;
        }

        loops[source] = clip;
        int count = listeners.GetValueOrDefault(clip) + 1;
        listeners[clip] = count;
        if (open && count == 1)
        {
            Raylib.PlayMusicStream(music[clip]);
        }
    }

    /// <inheritdoc />
    public void StopLoop(object source)
    {
        Ready();
        if (!loops.Remove(source, out string? clip))
        {
            return;
        }

        int count = listeners[clip] - 1;
        listeners[clip] = count;
        if (open && count == 0 && music.TryGetValue(clip, out Music stream))
        {
            Raylib.StopMusicStream(stream);
        }
    }

    /// <inheritdoc />
    public void SetVolumes(float effects, float music)
    {
        float effectsLevel = Math.Clamp(effects, 0, 1);
        float musicLevel = Math.Clamp(music, 0, 1);
        if (effectsLevel == effectsVolume && musicLevel == musicVolume)
        {
            return;
        }

        effectsVolume = effectsLevel;
        musicVolume = musicLevel;
        volumesChanged = true;
    }

    /// <inheritdoc />
    public void Update()
    {
        if (!Ready())
        {
            return;
        }

        if (volumesChanged)
        {
            ApplyVolumes();
        }

        foreach (KeyValuePair<string, int> pair in listeners)
        {
            if (pair.Value > 0 && music.TryGetValue(pair.Key, out Music stream))
            {
                Raylib.UpdateMusicStream(stream);
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // What the worker has opened is closed here, so it must be done: told to stop, it skips what is left.
        closing = true;
        deviceMayOpen.TrySetResult();
        if (loading is not null)
        {
            loading.Wait();
            Ready();
        }

        if (!open)
        {
            return;
        }

        open = false;
        foreach (Sound[] voices in effects.Values)
        {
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

        foreach (IntPtr data in streamedData)
        {
            NativeMemory.Free((void*)data);
        }

        Raylib.CloseAudioDevice();
    }

    // On the worker thread: nothing else touches the library's audio or these tables until it is done.
    private bool Load(SoundClip[] clips)
    {
        try
        {
            if (!AudioOutput.MayExist())
            {
                log.Log("No sound card or sound server found; the game runs without sound.");
                return false;
            }

            deviceMayOpen.Task.Wait();
            if (closing)
            {
                return false;
            }

            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                log.Log("No audio device could be opened; the game runs without sound.");
                return false;
            }

            // Only with a device to play them: each clip's samples are made and handed to the library (which
            // copies them) one at a time, so that only one clip's samples are ever held twice.
            for (int i = 0; i < clips.Length && !closing; i++)
            {
                short[] samples = clips[i].MakeSamples();
                if (clips[i].Loops)
                {
                    AddMusic(clips[i].Name, samples, clips[i].Volume);
                }
                else
                {
                    AddEffect(clips[i].Name, samples, clips[i].Volume);
                }
            }

            return true;
        }
        catch (Exception e)
        {
            // The service's boundary: whatever went wrong, the game goes on without sound.
            log.Log($"The sound could not be prepared ({e.Message}); the game runs without sound.");
            return false;
        }
    }

    // Takes over what the worker loaded, once it is done, and catches up on what was asked for meanwhile.
    private bool Ready()
    {
        if (loading is not { IsCompleted: true } done)
        {
            return open;
        }

        loading = null;
        open = done.Result;
        if (!open)
        {
            waiting.Clear();
            return false;
        }

        foreach (KeyValuePair<string, int> pair in listeners)
        {
            if (pair.Value > 0 && !StartMusic(pair.Key))
            {
                Unknown(pair.Key);
            }
        }

        foreach (string clip in waiting)
        {
            Play(clip);
        }

        waiting.Clear();
        return true;
    }

    private bool StartMusic(string clip)
    {
        if (!music.TryGetValue(clip, out Music stream))
        {
            return false;
        }

        Raylib.PlayMusicStream(stream);
        return true;
    }

    private void AddEffect(string name, short[] pcm, float volume)
    {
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
            Raylib.SetSoundVolume(voice, volume * effectsVolume);
        }

        clipVolumes[name] = volume;
        effects[name] = voices;
        nextVoice[name] = 0;
    }

    private void AddMusic(string name, short[] pcm, float volume)
    {
        // A stream reads its data while it plays, so the file is written once, into memory that never moves.
        int length = WaveFile.Length(pcm.Length);
        var data = (byte*)NativeMemory.Alloc((nuint)length);
        WaveFile.WritePcm16Mono(new Span<byte>(data, length), pcm, SoundClip.SampleRate);
        streamedData.Add((IntPtr)data);
        Music stream;
        fixed (byte* type = ".wav\0"u8)
        {
            stream = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, length);
        }

        if (stream.FrameCount == 0)
        {
            log.Log($"The {name} loop could not be prepared; it stays silent.");
            return;
        }

        stream.Looping = true;
        Raylib.SetMusicVolume(stream, volume * musicVolume);
        clipVolumes[name] = volume;
        music[name] = stream;
    }

    // The player's volumes over each clip's own level.
    private void ApplyVolumes()
    {
        volumesChanged = false;
        foreach (KeyValuePair<string, Sound[]> pair in effects)
        {
            float level = clipVolumes.GetValueOrDefault(pair.Key, 1) * effectsVolume;
            foreach (Sound voice in pair.Value)
            {
                Raylib.SetSoundVolume(voice, level);
            }
        }

        foreach (KeyValuePair<string, Music> pair in music)
        {
            Raylib.SetMusicVolume(pair.Value, clipVolumes.GetValueOrDefault(pair.Key, 1) * musicVolume);
        }
    }

    private void Unknown(string clip)
    {
        if (unknown.Add(clip))
        {
            log.Log($"There is no sound clip named '{clip}'.");
        }
    }
}
