using Brimful.Engine.Core;

namespace Brimful.Engine.Timing;

/// <summary>
/// Calls of a component's own method, once after a number of seconds (phase 5 of the frame). Later requests
/// never cancel earlier ones; destroying the component's object drops its calls.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World world;
    private readonly List<Pending> pending = [];
    private readonly List<Pending> dueBuffer = [];

    internal DelayedCalls(World world) => this.world = world;

    /// <summary>Number of calls still waiting.</summary>
    public int Count => pending.Count;

    /// <summary>Schedules <paramref name="call"/> for later, dropped if <paramref name="target"/> is destroyed first.</summary>
    public void Schedule(Component target, Action call, float seconds)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!EngineObject.IsAlive(target))
        {
            return;
        }

        pending.Add(new Pending(target, call, world.Time + seconds, world.FrameCount));
    }

    internal void RunDue()
    {
        dueBuffer.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            Pending call = pending[i];
            if (call.Target.IsDestroyed)
            {
                pending.RemoveAt(i--);
            }
            else if (call.Frame < world.FrameCount && world.HasReached(call.Due))
            {
                dueBuffer.Add(call);
                pending.RemoveAt(i--);
            }
        }

        for (int i = 0; i < dueBuffer.Count; i++)
        {
            Pending call = dueBuffer[i];
            if (world.LoadPending)
            {
                // The rest wait for the next frame: the load drops those of the old scene, but a survivor's
                // call must not be lost.
                for (int j = dueBuffer.Count - 1; j >= i; j--)
                {
                    pending.Insert(0, dueBuffer[j]);
                }

                break;
            }

            if (call.Target.IsDestroyed)
            {
                continue;
            }

            try
            {
                call.Call();
            }
            catch (Exception ex)
            {
                world.Log.Log($"Exception in a delayed call of {call.Target}: {ex}");
            }
        }

        dueBuffer.Clear();
    }

    internal void DropDeadTargets() => pending.RemoveAll(p => p.Target.IsDestroyed);

    private readonly record struct Pending(Component Target, Action Call, double Due, long Frame);
}
