using Brimful.Engine.Core;

namespace Brimful.Engine.Timing;

/// <summary>
/// Engine timers: an action run once after a number of seconds of the world's clock (phase 5 of
/// <see cref="FrameLoop"/>, after the delayed calls). They belong to no object, so a scene load does not drop
/// them, which is what services need for an answer that must arrive whatever the player does meanwhile.
/// </summary>
public sealed class Timers
{
    private readonly World world;
    private readonly List<(double Due, Action Run)> pending = [];
    private readonly List<(double Due, Action Run)> dueBuffer = [];

    internal Timers(World world) => this.world = world;

    /// <summary>Number of timers still waiting.</summary>
    public int Count => pending.Count;

    /// <summary>Runs <paramref name="run"/> in the first timer phase at least <paramref name="seconds"/> later.</summary>
    public void After(double seconds, Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        pending.Add((world.Time + seconds, run));
    }

    internal void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }

        for (int i = 0; i < pending.Count; i++)
        {
            if (world.HasReached(pending[i].Due))
            {
                dueBuffer.Add(pending[i]);
                pending.RemoveAt(i--);
            }
        }

        // A timer's action may set more timers: they wait for the next frame's timer phase at the earliest.
        for (int i = 0; i < dueBuffer.Count; i++)
        {
            if (world.LoadPending)
            {
                // The rest wait for the frame after the load.
                for (int j = dueBuffer.Count - 1; j >= i; j--)
                {
                    pending.Insert(0, dueBuffer[j]);
                }

                break;
            }

            world.Guard(dueBuffer[i].Run);
        }

        dueBuffer.Clear();
    }
}
