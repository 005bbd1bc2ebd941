namespace Brimful.Engine;

/// <summary>The platforms the game knows of.</summary>
public enum RuntimePlatform
{
    /// <summary>Android phones.</summary>
    Android,

    /// <summary>iPhones and iPads.</summary>
    IPhonePlayer,

    /// <summary>Linux desktop.</summary>
    LinuxPlayer,

    /// <summary>Windows desktop.</summary>
    WindowsPlayer,

    /// <summary>macOS desktop.</summary>
    OSXPlayer,
}

/// <summary>System languages the game tells apart (others read as <see cref="Other"/>).</summary>
public enum SystemLanguage
{
    /// <summary>English.</summary>
    English,

    /// <summary>French.</summary>
    French,

    /// <summary>Korean.</summary>
    Korean,

    /// <summary>German.</summary>
    German,

    /// <summary>Any other language.</summary>
    Other,
}

/// <summary>Screen-sleep values.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary>The screen follows the system setting.</summary>
    public const int SystemSetting = -2;
}

/// <summary>Services of the device the game runs on.</summary>
public interface IDeviceServices
{
    /// <summary>The screen-sleep timeout (see <see cref="Engine.SleepTimeout"/>).</summary>
    int SleepTimeout { get; set; }

    /// <summary>The system language.</summary>
    SystemLanguage SystemLanguage { get; }

    /// <summary>The platform that runs the game.</summary>
    RuntimePlatform Platform { get; }

    /// <summary>Opens a link with the system (only absolute https links are opened).</summary>
    void OpenUrl(string url);

    /// <summary>Hands a text to the system's share sheet (the clipboard on the desktop).</summary>
    void ShareText(string text);
}

/// <summary>Device services that only record what was asked, for tests and the headless mode.</summary>
public sealed class HeadlessDevice(SystemLanguage language = SystemLanguage.English, RuntimePlatform platform = RuntimePlatform.LinuxPlayer) : IDeviceServices
{
    /// <inheritdoc />
    public int SleepTimeout { get; set; } = Engine.SleepTimeout.SystemSetting;

    /// <inheritdoc />
    public SystemLanguage SystemLanguage { get; set; } = language;

    /// <inheritdoc />
    public RuntimePlatform Platform { get; set; } = platform;

    /// <summary>Links that were opened, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Texts that were shared, in order.</summary>
    public List<string> SharedTexts { get; } = [];

    /// <inheritdoc />
    public void OpenUrl(string url) => OpenedUrls.Add(url);

    /// <inheritdoc />
    public void ShareText(string text) => SharedTexts.Add(text);
}
