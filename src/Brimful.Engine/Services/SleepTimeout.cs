namespace Brimful.Engine.Services;

/// <summary>Screen-sleep values.</summary>
public static class SleepTimeout
{
    /// <summary>The screen never sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary>The screen follows the system setting.</summary>
    public const int SystemSetting = -2;
}
