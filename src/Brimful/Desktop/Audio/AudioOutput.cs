namespace Brimful.Desktop.Audio;

/// <summary>
/// Whether the machine may have somewhere to play sound. On Linux the audio library tries every back end in
/// turn and the system's sound library prints a page of errors for each one that fails; a machine with no
/// sound card and no sound server is recognised first, so that it starts silently.
/// </summary>
public static class AudioOutput
{
    /// <summary>Whether opening the audio device is worth trying on this machine.</summary>
    public static bool MayExist() => !OperatingSystem.IsLinux() || MayExistOnLinux(
        Environment.GetEnvironmentVariable,
        File.Exists,
        PlaybackDevices,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The Linux rule: a sound server's socket, a playback device, or the user's own sound configuration.</summary>
    public static bool MayExistOnLinux(Func<string, string?> environment, Func<string, bool> fileExists, Func<bool> hasPlaybackDevice, string home)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return hasPlaybackDevice() ||
            fileExists("/etc/asound.conf") ||
            (home.Length > 0 && fileExists(Path.Combine(home, ".asoundrc")));
    }

    private static bool PlaybackDevices()
    {
        try
        {
            // Playback devices of the kernel's sound drivers are named pcmC<card>D<device>p.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
