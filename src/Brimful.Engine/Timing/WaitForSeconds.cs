namespace Brimful.Engine.Timing;

/// <summary>
/// Wait for a number of seconds inside a timed routine: <c>yield return new WaitForSeconds(0.05f)</c>. The
/// wait counts from the time of the frame it began in and ends at the first later frame whose time has
/// reached it, so it never ends in the frame that started it. An instance holds no state and can be reused.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The length of the wait.</summary>
    public float Seconds { get; } = seconds;
}
