namespace Brimful.Engine.Services;

/// <summary>Services of the device the game runs on.</summary>
public interface IDeviceServices
{
    /// <summary>The screen-sleep timeout (see <see cref="Services.SleepTimeout"/>).</summary>
    int SleepTimeout { get; set; }

    /// <summary>The system language.</summary>
    SystemLanguage SystemLanguage { get; }

    /// <summary>Whether the window fills the screen; setting it switches (a device without windows only records it).</summary>
    bool FullScreen { get; set; }

    /// <summary>The platform that runs the game.</summary>
    RuntimePlatform Platform { get; }

    /// <summary>Opens a link with the system (only absolute https links are opened).</summary>
    void OpenUrl(string url);

    /// <summary>
    /// Hands a text to the system's share sheet (the clipboard on the desktop). Returns whether it got there:
    /// on the desktop, whether the clipboard reads back the text; a failure has been logged in one line.
    /// </summary>
    bool ShareText(string text);
}
