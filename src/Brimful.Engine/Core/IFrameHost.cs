namespace Brimful.Engine;

/// <summary>
/// What a host (a window, the headless driver) does around the world's step in one host frame; the order is
/// <see cref="FrameLoop"/>'s.
/// </summary>
public interface IFrameHost
{
    /// <summary>Queues the input that arrived since the last frame, stamped no later than <paramref name="frameTime"/>.</summary>
    void Poll(InputSystem input, double frameTime);

    /// <summary>Readies what the drawing needs (text layout, glyphs), outside drawing.</summary>
    void Prepare(World world);

    /// <summary>Draws the frame.</summary>
    void Draw(World world);

    /// <summary>One phase of the frame has ended (for profiling; called between the phases, not after the last).</summary>
    void PhaseDone();
}
