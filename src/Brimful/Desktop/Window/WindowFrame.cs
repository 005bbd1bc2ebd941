using System.Numerics;
using Brimful.Desktop.Input;
using Brimful.Desktop.Platform;
using Brimful.Engine.Services.Storage;
using Raylib_cs;

namespace Brimful.Desktop.Window;

/// <summary>
/// The desktop window itself: opened hidden, placed (the stored placement, the size asked for with
/// <c>--window</c>, or a size that fits the monitor), then shown; switched between a window and full screen
/// with F11 or Alt+Enter; and its placement stored in <c>window.json</c> when full screen is switched and
/// when the game ends. Full screen is
/// the library's borderless full-window mode: its exclusive full screen keeps reporting the old screen size.
/// </summary>
internal sealed class WindowFrame
{
    private const string Title = "Brimful";

    private readonly IDocumentStore documents;
    private readonly bool remember;

    // Asking where the window is costs a round trip to the X server: it is asked twice a second, and when stored.
    private const int FollowEvery = 30;

    // The window as it last was while not in full screen: full screen is left to it, and it is what is stored.
    private ScreenRect windowed;
    private int framesSinceFollowed;

    private WindowFrame(IDocumentStore documents, bool remember)
    {
        this.documents = documents;
        this.remember = remember;
    }

    /// <summary>Whether the window fills its monitor now.</summary>
    public static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Opens the window; null when the library made none. With <paramref name="size"/> the window has exactly
    /// that size, and nothing is read or stored. <paramref name="icon"/> gives the pictures of its icon
    /// (<see cref="WindowIcon.Read"/>), read meanwhile on another thread.
    /// </summary>
    public static WindowFrame? Open((int Width, int Height)? size, IDocumentStore documents, Task<Raylib_cs.Image[]> icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        // Hidden until placed: the monitor is known only once the library has a window. No multisampling: the
        // shapes smooth their own edges, and multisampling costs every pixel four times.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        (int startWidth, int startHeight) = size ?? (WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.InitWindow(startWidth, startHeight, Title);
        // The library reports no error of its own when the window or its graphics context could not be made.
        if (!Raylib.IsWindowReady() || Raylib.GetRenderWidth() <= 0 || Raylib.GetRenderHeight() <= 0)
        {
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            WindowIcon.Free(icon.GetAwaiter().GetResult());
            return null;
        }

        // Escape is the game's own key (it goes back); only the window's close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowClass.Apply(ApplicationId.Value);
        var frame = new WindowFrame(documents, remember: size is null);
        frame.Place(size);
        WindowIcon.Apply(icon.GetAwaiter().GetResult());
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return frame;
    }

    /// <summary>Switches full screen on F11 or Alt+Enter, and follows the window's windowed placement.</summary>
    public void Update(WindowInput input)
    {
        if (input.Pressed(KeyboardKey.F11) || (input.AltHeld && (input.Pressed(KeyboardKey.Enter) || input.Pressed(KeyboardKey.KpEnter))))
        {
            ToggleFullScreen();
        }

        // Only a window whose placement is stored needs to be followed; a lost display leaves the last one read.
        if (remember && !FullScreen && ++framesSinceFollowed >= FollowEvery)
        {
            windowed = Current();
            framesSinceFollowed = 0;
        }
    }

    /// <summary>Switches between a window and full screen on the monitor the window is on.</summary>
    public void ToggleFullScreen()
    {
        if (!FullScreen)
        {
            windowed = Current();
        }

        Raylib.ToggleBorderlessWindowed();
        // Stored at once, as every other setting is: a game killed later still starts as the player left it.
        // The windowed placement is the one read before the switch: the window is still on its way back.
        Store();
    }

    /// <summary>
    /// Stores the placement for the next start (not for a run with a size of its own); the window is asked
    /// where it is unless <paramref name="displayGone"/>, when the last placement read is stored.
    /// </summary>
    public void Save(bool displayGone = false)
    {
        if (remember && !displayGone && !FullScreen)
        {
            windowed = Current();
        }

        Store();
    }

    private void Store()
    {
        if (!remember)
        {
            return;
        }

        var state = new WindowState(windowed.X, windowed.Y, windowed.Width, windowed.Height, FullScreen);
        documents.Write(WindowState.FileName, state.ToJson());
    }

    private void Place((int Width, int Height)? size)
    {
        int monitor = Raylib.GetCurrentMonitor();
        ScreenRect current = MonitorRect(monitor);
        WindowState? stored = size is null ? Stored() : null;
        ScreenRect rect = size is { } exact
            ? WindowPlacement.Centred(current, exact.Width, exact.Height)
            : WindowPlacement.Choose(stored, current, Monitors());
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth / 3, WindowPlacement.MinHeight / 3);
        windowed = rect;
        if (stored is { FullScreen: true } && rect == new ScreenRect(stored.Value.X, stored.Value.Y, stored.Value.Width, stored.Value.Height))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private WindowState? Stored()
    {
        byte[]? bytes = documents.Read(WindowState.FileName);
        if (bytes is null)
        {
            return null;
        }

        WindowState? state = WindowState.Parse(bytes, out string? problem);
        if (state is null)
        {
            documents.KeepAside(WindowState.FileName, problem ?? "is not a window placement");
        }

        return state;
    }

    private static ScreenRect Current()
    {
        Vector2 position = Raylib.GetWindowPosition();
        return new ScreenRect((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static ScreenRect MonitorRect(int monitor)
    {
        Vector2 position = Raylib.GetMonitorPosition(monitor);
        return new ScreenRect((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    private static List<ScreenRect> Monitors()
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new List<ScreenRect>(count);
        for (int i = 0; i < count; i++)
        {
            monitors.Add(MonitorRect(i));
        }

        return monitors;
    }
}
