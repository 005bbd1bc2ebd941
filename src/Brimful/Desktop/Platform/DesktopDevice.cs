using System.ComponentModel;
using System.Diagnostics;
using Brimful.Engine.Services;

namespace Brimful.Desktop.Platform;

/// <summary>
/// The device services on a desktop: the screen-sleep setting is recorded, the language comes from
/// <c>--lang</c> or the user's locale, links open in the system's browser and shared texts go to the clipboard.
/// Every failure becomes one log line; none reaches the game.
/// </summary>
public sealed class DesktopDevice : IDeviceServices
{
    private readonly ILog log;
    private readonly Action<string> copyToClipboard;
    private readonly Func<string?> readClipboard;
    private readonly Func<ProcessStartInfo, IDisposable?> startProcess;
    private Func<bool> fullScreenState = () => false;
    private Action toggleFullScreen = () => { };

    /// <summary>
    /// Device services that copy with <paramref name="copyToClipboard"/>, check the copy with
    /// <paramref name="readClipboard"/> and start openers with <paramref name="startProcess"/>.
    /// </summary>
    public DesktopDevice(ILog log, SystemLanguage language, Action<string> copyToClipboard, Func<string?> readClipboard, Func<ProcessStartInfo, IDisposable?>? startProcess = null)
    {
        this.log = log;
        this.copyToClipboard = copyToClipboard;
        this.readClipboard = readClipboard;
        this.startProcess = startProcess ?? StartDetached;
        SystemLanguage = language;
    }

    /// <inheritdoc />
    public int SleepTimeout { get; set; } = Brimful.Engine.Services.SleepTimeout.SystemSetting;

    /// <inheritdoc />
    public SystemLanguage SystemLanguage { get; }

    /// <inheritdoc />
    public bool FullScreen
    {
        get => fullScreenState();
        set
        {
            if (value != fullScreenState())
            {
                toggleFullScreen();
            }
        }
    }

    /// <summary>Hands the window's full-screen state and switch to the game, once the window is open.</summary>
    public void ConnectFullScreen(Func<bool> state, Action toggle)
    {
        fullScreenState = state;
        toggleFullScreen = toggle;
    }

    /// <inheritdoc />
    public RuntimePlatform Platform { get; } = CurrentPlatform();

    /// <summary>The platform this process runs on.</summary>
    public static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    /// <inheritdoc />
    public void OpenUrl(string url)
    {
        ProcessStartInfo? start = OpenerFor(url, Platform);
        if (start is null)
        {
            log.Log($"Not opening '{url}': only absolute https links are opened.");
            return;
        }

        try
        {
            using IDisposable? process = startProcess(start);
            log.Log($"Opened {start.ArgumentList[^1]} in the browser.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            log.Log($"Could not open {start.ArgumentList[^1]} ({start.FileName}: {e.Message}).");
        }
    }

    /// <inheritdoc />
    public bool ShareText(string text)
    {
        try
        {
            copyToClipboard(text);

            // Setting the clipboard reports nothing (no clipboard owner, no display): only reading it back tells.
            if (!string.Equals(readClipboard(), text, StringComparison.Ordinal))
            {
                log.Log("Could not copy to the clipboard (it does not hold the text afterwards).");
                return false;
            }

            log.Log($"Copied to the clipboard: {text}");
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Log($"Could not copy to the clipboard ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// How to open a link on a platform: the system's opener with the link as its only argument (never
    /// through a shell), or null when the text is not an absolute https link.
    /// </summary>
    public static ProcessStartInfo? OpenerFor(string url, RuntimePlatform platform)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps || uri.Host.Length == 0)
        {
            return null;
        }

        string opener = platform switch
        {
            RuntimePlatform.WindowsPlayer => "explorer.exe",
            RuntimePlatform.OSXPlayer => "open",
            _ => "xdg-open",
        };
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        // The escaped form: spaces and quotes inside the link cannot split it into several arguments.
        start.ArgumentList.Add(uri.AbsoluteUri);
        return start;
    }

    private static IDisposable? StartDetached(ProcessStartInfo start)
    {
        Process? process = Process.Start(start);
        if (process is null)
        {
            return null;
        }

        // The opener's chatter must not mix with the game's lines on standard output.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
        return null;
    }
}
