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

    private void RunPhases()
    {
        // A request made between frames gives this whole frame to the load.
        if (world.LoadPending)
        {
            return;
        }

        Lifetime lifetime = world.Lifetime;
        lifetime.RunPendingStarts();
        world.Input.DeliverEvents();
        if (world.LoadPending)
        {
            return;
        }

        // Tick counting from the clock itself keeps the number of fixed ticks exact over long runs.
        long ticksDue = (long)Math.Floor((Time + TimeTolerance) / FixedDeltaTime);
        while (fixedTicksDone < ticksDue)
        {
            fixedTicksDone++;
            lifetime.RunPendingStarts();
            RunFixedTick();
            if (world.LoadPending)
            {
                return;
            }
        }

        lifetime.RunPendingStarts();
        RunUpdates();
        if (world.LoadPending)
        {
            return;
        }

        lifetime.RunPendingStarts();
        world.Routines.ResumeDue();
        if (world.LoadPending)
        {
            return;
        }

        lifetime.RunPendingStarts();
        world.DelayedCalls.RunDue();
        if (world.LoadPending)
        {
            return;
        }

        world.Timers.RunDue();
        if (world.LoadPending)
        {
            return;
        }

        lifetime.RunPendingStarts();
        world.Notifications.Deliver();
    }

    private void RunFixedTick()
    {
        RebuildOrder();
        for (int i = 0; i < fixedUpdates.Count; i++)
        {
            IFixedUpdate f = fixedUpdates[i];
            var c = (Component)f;
            if (!c.Started || !c.Live || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                f.FixedUpdate();
            }
            catch (Exception ex)
            {
                world.Log.Log($"Exception in fixed tick of {c}: {ex}");
            }

            if (world.LoadPending)
            {
                return;
            }
        }
    }

    private void RunUpdates()
    {
        RebuildOrder();
        for (int i = 0; i < updates.Count; i++)
        {
            IUpdate u = updates[i];
            var c = (Component)u;
            if (!c.Started || !c.Live || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                u.Update();
            }
            catch (Exception ex)
            {
                world.Log.Log($"Exception in frame callback of {c}: {ex}");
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
}
