using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>Arranges for an action to run once, during the next frame, from a chosen place of the frame loop.</summary>
internal static class Trigger
{
    /// <summary>Where the host's button sits (the centre of the canvas).</summary>
    public static readonly Vector2 HostCentre = new(540, 960);

    /// <summary>
    /// Loads a scene with one root "host" (a 100 x 100 square at the centre of the canvas) carrying a probe and
    /// a button bound to the probe's click handler. The host's probe writes nothing to the journal unless a test
    /// gives it the rig.
    /// </summary>
    public static Probe LoadHost(EngineRig rig, Action<World>? more = null)
    {
        Probe? host = null;
        rig.Load(w =>
        {
            GameObject obj = w.CreateObject("host");
            host = rig.AddProbe(obj, "host");
            host.rig = null;
            obj.AddComponent<Button>().Bind(host, static c => c.Click);
            more?.Invoke(w);
        });
        return host!;
    }

    /// <summary>
    /// Makes <paramref name="action"/> run once in the next frame at <paramref name="site"/>, given the component
    /// in whose callback it runs. The frame must be long enough to hold a fixed tick for <see cref="Site.FixedTick"/>.
    /// </summary>
    public static void Arm(EngineRig rig, Probe host, Site site, Action<Probe> action)
    {
        bool done = false;
        void Once(Probe p)
        {
            if (!done)
            {
                done = true;
                action(p);
            }
        }

        World world = rig.World;
        switch (site)
        {
            case Site.ButtonClick:
                host.onClick = Once;
                rig.Tap(HostCentre, HostCentre);
                break;
            case Site.ControlObserver:
                world.Input.TouchPress.AddObserver(new ControlObserver(c =>
                {
                    if (c.IsPressed)
                    {
                        Once(host);
                    }
                }));
                rig.Tap(new Vector2(10, 10), new Vector2(10, 10));
                break;
            case Site.FixedTick:
                host.onFixedUpdate = Once;
                break;
            case Site.Update:
                host.onUpdate = Once;
                break;
            case Site.Routine:
                host.StartRoutine(NextFrame(() => Once(host)));
                break;
            case Site.DelayedCall:
                host.onDelayed = Once;
                host.Invoke(host.Ping, 0);
                break;
            case Site.Notification:
                world.Post(host, () => Once(host));
                break;
            case Site.SceneStart:
                world.RegisterScene("next", w =>
                {
                    Probe next = rig.AddProbe(w.CreateObject("next"), "next");
                    next.noteTicks = false;
                    next.onStart = Once;
                });
                world.LoadScene("next");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(site));
        }
    }

    private static IEnumerator NextFrame(Action then)
    {
        yield return null;
        then();
    }
}
