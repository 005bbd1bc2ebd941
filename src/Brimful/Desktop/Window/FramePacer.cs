using System.Diagnostics;

namespace Brimful.Desktop.Window;

/// <summary>
/// Decides which frames of the window are drawn: one is drawn when the picture changed, and whenever the
/// window itself changed (its size, focus or minimised state), since the library reports no expose and the
/// back buffer cannot be trusted after that. A frame that is not drawn waits for its turn with a sleep (the
/// library's own wait spins for part of it); the last frame is presented again now and then so that a
/// window uncovered meanwhile does not stay black.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The frame rate the window keeps, drawn or not.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>How often the last frame is presented again while nothing changes, in seconds.</summary>
    public const double RepresentEvery = 0.5;

    private static readonly double FrameSeconds = 1.0 / FramesPerSecond;

    private readonly Stopwatch clock;
    private double nextTurn;
    private double lastPresent;
    private (int Width, int Height, bool Focused, bool Minimized) lastWindow = (-1, -1, false, false);

    /// <summary>A pacer reading the window's own clock.</summary>
    public FramePacer(Stopwatch clock) => this.clock = clock;

    /// <summary>Marks the start of a frame and sets when the next one is due.</summary>
    public void FrameStart()
    {
        double now = clock.Elapsed.TotalSeconds;
        // Skipped frames keep to a steady grid; a frame far off it (a slow draw, a stall) starts a new one.
        if (Math.Abs(now - nextTurn) > FrameSeconds)
        {
            nextTurn = now;
        }

        nextTurn += FrameSeconds;
    }

    /// <summary>
    /// Whether this frame is drawn: when the picture <paramref name="changed"/>, or the window's size, focus
    /// or minimised state differ from the last drawn frame's (a minimised window draws nothing).
    /// </summary>
    public bool ShouldDraw(bool changed, int width, int height, bool focused, bool minimized)
    {
        if (minimized)
        {
            lastWindow.Minimized = true;
            WindowChanged = false;
            return false;
        }

        WindowChanged = (width, height, focused, minimized) != lastWindow;
        return changed || WindowChanged;
    }

    /// <summary>Whether the last <see cref="ShouldDraw"/> found the window changed since the last drawn frame.</summary>
    public bool WindowChanged { get; private set; }

    /// <summary>
    /// Records a drawn and presented frame and the window it was drawn for; <paramref name="whole"/> when the
    /// whole window was presented, not only the regions that changed.
    /// </summary>
    public void Drawn(int width, int height, bool focused, bool whole = true)
    {
        lastWindow = (width, height, focused, false);
        if (whole)
        {
            lastPresent = clock.Elapsed.TotalSeconds;
        }
    }

    /// <summary>
    /// Whether the whole window is due to be presented: a window uncovered meanwhile shows the other
    /// window's pixels outside what later frames presented until then.
    /// </summary>
    public bool WholeDue() => clock.Elapsed.TotalSeconds - lastPresent >= RepresentEvery;

    /// <summary>Whether the last frame is due to be presented again; counts it as presented if so.</summary>
    public bool RepresentDue()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (now - lastPresent < RepresentEvery)
        {
            return false;
        }

        lastPresent = now;
        return true;
    }

    /// <summary>Sleeps until this frame's turn has passed.</summary>
    public void WaitForTurn()
    {
        // Whole milliseconds, rounded down: the sleep itself runs over by a little.
        int left = (int)((nextTurn - clock.Elapsed.TotalSeconds) * 1000);
        if (left > 0)
        {
            Thread.Sleep(left);
        }
    }
}
