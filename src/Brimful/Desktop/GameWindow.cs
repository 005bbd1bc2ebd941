namespace Brimful.Desktop;

/// <summary>The game in a desktop window.</summary>
public static class GameWindow
{
    /// <summary>Opens the window and runs the game until it closes; returns the exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        Console.Error.WriteLine("brimful: the window is not built yet");
        return 1;
    }
}
