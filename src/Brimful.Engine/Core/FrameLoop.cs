namespace Brimful.Engine.Core;

/// <summary>
/// The frame order, written here once. A host frame (<see cref="World.RunFrame"/>, which the desktop window and
/// the headless driver both run): (a) the real time since the last frame is clamped to <see cref="MaxStep"/>;
/// (b) the host queues its input, stamped with the time the frame will have; (c) the world steps (below);
/// (d) the sound service updates; (e) the host draws: it prepares the drawing outside of it (text layout, glyph
/// loading), draws and presents, or keeps what it showed when nothing changed.
/// <para>
/// A world step (<see cref="World.Step"/>): the clock advances and stays frozen for the whole frame, then
/// (1) input events are delivered; (2) fixed ticks of <see cref="FixedDeltaTime"/> run as often as the clock
/// allows; (3) per-frame callbacks; (4) timed routines whose wait has ended resume; (5) delayed calls, then
/// engine timers, whose time has come run; (6) service notifications queued since the last frame are
/// delivered; (7) a requested scene load takes effect; then the layout is applied. Pending starts run before
/// each of phases 1 to 6 (and before each fixed tick), so no frame-loop callback reaches a component that has
/// not started. Once a scene load has been requested, nothing more of the old scene runs in that frame: the
/// current callback finishes and the frame goes to the load. Every "has its time come" test of phases 1 to 5
/// allows <see cref="TimeTolerance"/>.
/// </para>
/// </summary>
public sealed class FrameLoop
{
    /// <summary>Length of one fixed tick, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The longest step the clock takes in one host frame, in seconds: a stall is not made up for.</summary>
    public const double MaxStep = 0.1;

    /// <summary>
    /// Slack of every comparison of the clock with a moment. Waits are given in float seconds and the clock sums
    /// frame lengths in double: 0.05f is a little more than three 60 Hz frames add up to. A microsecond keeps
    /// such waits to the frame the player expects, and is far below any frame's length.
    /// </summary>
    public const double TimeTolerance = 1e-6;

    private readonly World world;
    // Room for a busy screen's callbacks from the start: the lists are rebuilt as objects come and go, and
    // should not grow in the middle of a game.
    private readonly List<IUpdate> updates = new(256);
    private readonly List<IFixedUpdate> fixedUpdates = new(256);
    private readonly List<ILayoutElement> layouts = [];
    private bool orderDirty = true;
    private long fixedTicksDone;
    private Phase[]? phases;

    internal FrameLoop(World world) => this.world = world;

    /// <summary>The clock: seconds since the world started, frozen for the whole of a frame.</summary>
    public double Time { get; private set; }

    /// <summary>Length of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of frames stepped so far (the current frame's number).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed ticks run since the start.</summary>
    public long FixedTicks => fixedTicksDone;

    /// <summary>The step a host frame takes for <paramref name="elapsedSeconds"/> of real time.</summary>
    public static double ClampStep(double elapsedSeconds) => Math.Clamp(elapsedSeconds, 0, MaxStep);

    /// <summary>Whether the clock has reached a moment, allowing for the rounding of float waits.</summary>
    internal bool HasReached(double moment) => moment <= Time + TimeTolerance;

    /// <summary>The tree changed: the order of frame callbacks is rebuilt before they next run.</summary>
    internal void OrderChanged() => orderDirty = true;

    internal void Register(Component component)
    {
        orderDirty = true;
        if (component is ILayoutElement layout)
        {
            layouts.Add(layout);
        }
    }

    /// <summary>How much faster than real time the clock runs (a replay at 2x or 4x); 1 normally.</summary>
    public double TimeScale { get; set; } = 1;

    internal void RunHostFrame(double elapsedSeconds, IFrameHost host)
    {
        double step = ClampStep(elapsedSeconds) * TimeScale;
        host.Poll(world, Time + step);
        host.PhaseDone();
        Step(step);
        host.PhaseDone();
        world.Services.Sound.Update();
        host.PhaseDone();
        host.Draw(world);
    }

    internal void Step(double deltaSeconds)
    {
        FrameCount++;
        Time += deltaSeconds;
        DeltaTime = (float)deltaSeconds;

        RunPhases();
        if (world.LoadPending)
        {
            world.Scenes.PerformLoad();
        }

        ApplyLayout();
    }

    /// <summary>Applies every live layout component (grid layouts place their children).</summary>
    internal void ApplyLayout()
    {
        for (int i = 0; i < layouts.Count; i++)
        {
            ILayoutElement layout = layouts[i];
            if (layout is Component c && c.IsDestroyed)
            {
                layouts.RemoveAt(i--);
                continue;
            }

            if (layout is Component live && live.IsActiveAndEnabled)
            {
                layout.ApplyLayout();
            }
        }
    }

    // The phases of a world step, in order, as data: each with whether pending starts run just before it. The
    // one rule between them: once a scene load has been requested, no further phase runs (the fixed ticks
    // apply it after every tick too), so the frame goes to the load.
    private Phase[] Phases => phases ??=
    [
        new("input", StartsFirst: true, () => world.Input.DeliverEvents()),
        new("fixed ticks", StartsFirst: false, RunFixedTicks),
        new("per-frame callbacks", StartsFirst: true, () => RunCallbacks(updates, static u => u.Update(), "frame callback")),
        new("timed routines", StartsFirst: true, () => world.Routines.ResumeDue()),
        new("delayed calls", StartsFirst: true, () => world.DelayedCalls.RunDue()),
        new("engine timers", StartsFirst: false, () => world.Timers.RunDue()),
        new("service notifications", StartsFirst: true, () => world.Notifications.Deliver()),
    ];

    private void RunPhases()
    {
        Phase[] order = Phases;
        for (int i = 0; i < order.Length; i++)
        {
            // A request made between frames, or in an earlier phase, gives the rest of the frame to the load.
            if (world.LoadPending)
            {
                return;
            }

            if (order[i].StartsFirst)
            {
                world.Lifetime.RunPendingStarts();
            }

            order[i].Run();
        }
    }

    // Tick counting from the clock itself keeps the number of fixed ticks exact over long runs; pending starts
    // run before each tick.
    private void RunFixedTicks()
    {
        long ticksDue = (long)Math.Floor((Time + TimeTolerance) / FixedDeltaTime);
        while (fixedTicksDone < ticksDue && !world.LoadPending)
        {
            fixedTicksDone++;
            world.Lifetime.RunPendingStarts();
            RunCallbacks(fixedUpdates, static f => f.FixedUpdate(), "fixed tick");
        }
    }

    // One pass over the started, live components of a callback list in hierarchy order; a failing callback is
    // one log line, and a load requested by one ends the pass.
    private void RunCallbacks<T>(List<T> callbacks, Action<T> call, string what)
        where T : class
    {
        RebuildOrder();
        for (int i = 0; i < callbacks.Count; i++)
        {
            T callback = callbacks[i];
            var c = (Component)(object)callback;
            if (!c.Started || !c.Live || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                call(callback);
            }
            catch (Exception ex)
            {
                world.Log.Log($"Exception in {what} of {c}: {ex}");
            }

            if (world.LoadPending)
            {
                return;
            }
        }
    }

    private void RebuildOrder()
    {
        if (!orderDirty)
        {
            return;
        }

        orderDirty = false;
        updates.Clear();
        fixedUpdates.Clear();
        AddOrdered(world.Roots);
        AddOrdered(world.OverlayRoots);
    }

    private void AddOrdered(IReadOnlyList<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            GameObject obj = list[i];
            foreach (Component c in obj.ComponentList)
            {
                if (c.IsDestroyed)
                {
                    continue;
                }

                if (c is IUpdate u)
                {
                    updates.Add(u);
                }

                if (c is IFixedUpdate f)
                {
                    fixedUpdates.Add(f);
                }
            }

            AddOrdered(obj.ChildList);
        }
    }

    /// <summary>One phase of a world step: its name, whether pending starts run just before it, and its work.</summary>
    private readonly record struct Phase(string Name, bool StartsFirst, Action Run);
}
