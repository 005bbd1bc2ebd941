namespace Brimful.Engine.Services;

/// <summary>Device services that only record what was asked, for tests and the headless mode.</summary>
public sealed class HeadlessDevice(SystemLanguage language = SystemLanguage.English, RuntimePlatform platform = RuntimePlatform.LinuxPlayer) : IDeviceServices
{
    /// <inheritdoc />
    public int SleepTimeout { get; set; } = Services.SleepTimeout.SystemSetting;

    /// <inheritdoc />
    public SystemLanguage SystemLanguage { get; set; } = language;

    /// <inheritdoc />
    public bool FullScreen { get; set; }

    /// <inheritdoc />
    public RuntimePlatform Platform { get; set; } = platform;

    /// <summary>Links that were opened, in order.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Texts that were shared, in order.</summary>
    public List<string> SharedTexts { get; } = [];

    /// <summary>What <see cref="ShareText"/> answers: false plays a clipboard that refuses the text.</summary>
    public bool ShareSucceeds { get; set; } = true;

    /// <inheritdoc />
    public void OpenUrl(string url) => OpenedUrls.Add(url);

    /// <inheritdoc />
    public bool ShareText(string text)
    {
        SharedTexts.Add(text);
        return ShareSucceeds;
    }
}
