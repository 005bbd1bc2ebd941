using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Brimful.Engine.Core;

namespace Brimful.Engine.Timing;

/// <summary>
/// Calls of a component's own method, named by a text, once after a number of seconds (phase 5 of the
/// frame). Later requests never cancel earlier ones; destroying the component's object drops its calls.
/// </summary>
public sealed class DelayedCalls
{
    private readonly World world;
    private readonly List<Pending> pending = [];
    private readonly List<Pending> dueBuffer = [];
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = [];

    internal DelayedCalls(World world) => this.world = world;

    /// <summary>Number of calls still waiting.</summary>
    public int Count => pending.Count;

    /// <summary>Schedules <paramref name="methodName"/> of <paramref name="target"/> for later.</summary>
    public void Schedule(Component target, string methodName, float seconds)
    {
        if (!EngineObject.IsAlive(target))
        {
            return;
        }

        MethodInfo? method = Find(target.GetType(), methodName);
        if (method is null)
        {
            world.Log.Log($"Invoke: {target.GetType().Name} has no method named '{methodName}' without arguments.");
            return;
        }

        pending.Add(new Pending(target, method, world.Time + seconds, world.FrameCount));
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
                call.Method.Invoke(call.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                world.Log.Log($"Exception in delayed call {call.Method.Name} of {call.Target}: {ex.InnerException}");
            }
        }

        dueBuffer.Clear();
    }

    internal void DropDeadTargets() => pending.RemoveAll(p => p.Target.IsDestroyed);

    private static MethodInfo? Find([DynamicallyAccessedMembers(Component.Reflected)] Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name), out MethodInfo? method))
            {
                method = type.GetMethod(
                    name,
                    BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                    binder: null,
                    types: Type.EmptyTypes,
                    modifiers: null);
                Methods[(type, name)] = method;
            }

            return method;
        }
    }

    private readonly record struct Pending(Component Target, MethodInfo Method, double Due, long Frame);
}
