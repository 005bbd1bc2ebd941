using System.Collections;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;

namespace Brimful.Tests.Headless.Fixtures;

/// <summary>Keeps the scene busy for a while after it starts: a timed routine and a delayed call.</summary>
public sealed class Waiter : Component
{
    public float routineSeconds = 0.5f;
    public float delayedSeconds = 0.25f;
    public bool done;

    protected internal override void OnStart()
    {
        StartRoutine(Wait());
        Invoke(Ring, delayedSeconds);
    }

    public void Ring() => World.Log.Log("ring");

    private IEnumerator Wait()
    {
        yield return new WaitForSeconds(routineSeconds);
        done = true;
    }
}
