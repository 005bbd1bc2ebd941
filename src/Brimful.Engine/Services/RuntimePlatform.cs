namespace Brimful.Engine.Services;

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
