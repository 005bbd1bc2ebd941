namespace Brimful.Engine.Core;

/// <summary>
/// What a host (a window, the headless driver) does around the world's step in one host frame; the order is
/// <see cref="FrameLoop"/>'s.
/// </summary>
public interface IFrameHost
{
    /// <summary>
    /// Queues the input that arrived since the last frame into the world's input, stamped no later than
    /// <paramref name="frameTime"/>, the time the frame will have.
    /// </summary>
    void Poll(World world, double frameTime);

    /// <summary>Draws the stepped frame (or keeps what it showed when nothing changed).</summary>
    void Draw(World world);

    /// <summary>A phase of the host frame has ended (for profiling; called after the input, the step and the sound).</summary>
    void PhaseDone();
}
