using System.Numerics;

namespace Brimful.Engine;

/// <summary>
/// The engine: the screen tree of the current scene, the clock, the frame loop, timed routines, delayed
/// calls, scene loading, input and the services.
/// <para>
/// One frame (<see cref="Step"/>), in this order: (1) input events are delivered; (2) fixed ticks of
/// <see cref="FixedDeltaTime"/> run as often as the clock allows; (3) per-frame callbacks; (4) timed routines
/// whose wait has ended resume; (5) delayed calls whose time has come run; (6) service notifications queued
/// since the last frame are delivered; (7) a requested scene load takes effect; then the layout is applied and
/// the host draws. Pending starts run before each of phases 1 to 6 (and before each fixed tick), so no
/// frame-loop callback reaches a component that has not started. Once a scene load has been requested,
/// nothing more of the old scene runs in that frame: the current callback finishes and the frame goes to the
/// load.
/// </para>
/// </summary>
public sealed class World
{
    /// <summary>Length of one fixed tick, in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    // Waits are given in float seconds and the clock sums frame lengths in double: 0.05f is a little more than
    // three 60 Hz frames add up to. A microsecond of slack keeps such waits to the frame the player expects,
    // and is far below any frame's length.
    private const double TimeTolerance = 1e-6;

    private readonly List<GameObject> sceneRoots = [];
    private readonly List<GameObject> overlayRoots = [];
    private readonly Dictionary<string, Action<World>> scenes = new(StringComparer.Ordinal);
    private readonly List<Component> pendingStarts = [];
    private readonly List<Component> startBuffer = [];
    private readonly List<IUpdate> updates = [];
    private readonly List<IFixedUpdate> fixedUpdates = [];
    private readonly List<ILayoutElement> layouts = [];
    private readonly List<(EngineObject? Listener, Action Action)> notifications = [];
    private readonly List<(EngineObject? Listener, Action Action)> notificationBuffer = [];
    private bool orderDirty = true;
    private bool building;
    private string? requestedScene;
    private long fixedTicksDone;

    /// <summary>Creates a world on the given services.</summary>
    public World(EngineServices services)
    {
        Services = services;
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Input = new InputSystem(this);
    }

    /// <summary>The services the components use.</summary>
    public EngineServices Services { get; }

    /// <summary>The text log.</summary>
    public ILog Log => Services.Log;

    /// <summary>The preference store.</summary>
    public IPreferenceStore Prefs => Services.Prefs;

    /// <summary>The input system: pointer, keyboard, action sets.</summary>
    public InputSystem Input { get; }

    /// <summary>The running timed routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The delayed calls waiting to run.</summary>
    public DelayedCalls DelayedCalls { get; }

    /// <summary>Size of the reference canvas, in canvas units.</summary>
    public Vector2 CanvasSize { get; } = new(1080, 1920);

    /// <summary>The clock: seconds since the world started, frozen for the whole of a frame.</summary>
    public double Time { get; private set; }

    /// <summary>Whether the clock has reached a moment, allowing for the rounding of float waits.</summary>
    internal bool HasReached(double moment) => moment <= Time + TimeTolerance;

    /// <summary>Length of the current frame, in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Number of frames stepped so far (the current frame's number).</summary>
    public long FrameCount { get; private set; }

    /// <summary>Name of the scene that is loaded, or null before the first load.</summary>
    public string? SceneName { get; private set; }

    /// <summary>True from a scene-load request until the load has taken effect.</summary>
    public bool LoadPending => requestedScene is not null;

    /// <summary>Roots of the current scene (survivors included), in order.</summary>
    public IReadOnlyList<GameObject> Roots => sceneRoots;

    /// <summary>Roots of the service-owned overlay, drawn over the scene and kept across loads.</summary>
    public IReadOnlyList<GameObject> OverlayRoots => overlayRoots;

    /// <summary>Whether a scene of this name is registered.</summary>
    public bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Registers a scene builder. It creates the tree with <see cref="CreateObject"/> and fills fields.</summary>
    public void RegisterScene(string name, Action<World> build) => scenes[name] = build;

    /// <summary>Creates an active object at the root of the scene.</summary>
    public GameObject CreateObject(string name)
    {
        var obj = new GameObject(this, name);
        sceneRoots.Add(obj);
        OnObjectCreated(obj);
        return obj;
    }

    /// <summary>Creates an active object at the root of the service overlay (outside every scene).</summary>
    public GameObject CreateOverlayObject(string name)
    {
        var obj = new GameObject(this, name) { IsOverlay = true };
        overlayRoots.Add(obj);
        OnObjectCreated(obj);
        return obj;
    }

    /// <summary>
    /// Requests a scene load. It takes effect at the end of the frame; of two requests the later wins; an
    /// unknown name gives one log line and changes nothing.
    /// </summary>
    public void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            Log.Log($"Scene '{name}' does not exist.");
            return;
        }

        requestedScene = name;
    }

    /// <summary>Loads a scene at once, outside the frame loop (the first scene of the program).</summary>
    public void LoadSceneNow(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            throw new ArgumentException($"Scene '{name}' does not exist.", nameof(name));
        }

        requestedScene = name;
        PerformLoad();
    }

    /// <summary>Marks a root object to survive scene loads (a non-root object is moved to the root first).</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        if (!EngineObject.IsAlive(obj))
        {
            return;
        }

        if (obj.Parent is not null)
        {
            obj.SetParent(null);
        }

        obj.SurvivesLoads = true;
    }

    /// <summary>Steps one frame of <paramref name="deltaSeconds"/> (see the class summary for the order).</summary>
    public void Step(double deltaSeconds)
    {
        FrameCount++;
        Time += deltaSeconds;
        DeltaTime = (float)deltaSeconds;

        RunFramePhases();
        if (LoadPending)
        {
            PerformLoad();
        }

        ApplyLayout();
    }

    private void RunFramePhases()
    {
        // A request made between frames gives this whole frame to the load.
        if (LoadPending)
        {
            return;
        }

        RunPendingStarts();
        Input.DeliverEvents();
        if (LoadPending)
        {
            return;
        }

        // Tick counting from the clock itself keeps the number of fixed ticks exact over long runs.
        long ticksDue = (long)Math.Floor((Time / FixedDeltaTime) + 1e-6);
        while (fixedTicksDone < ticksDue)
        {
            fixedTicksDone++;
            RunPendingStarts();
            RunFixedTick();
            if (LoadPending)
            {
                return;
            }
        }

        RunPendingStarts();
        RunUpdates();
        if (LoadPending)
        {
            return;
        }

        RunPendingStarts();
        Routines.ResumeDue();
        if (LoadPending)
        {
            return;
        }

        RunPendingStarts();
        DelayedCalls.RunDue();
        if (LoadPending)
        {
            return;
        }

        RunPendingStarts();
        DeliverNotifications();
    }

    /// <summary>
    /// Queues a service notification for the main thread, between frames (phase 6). It is dropped if
    /// <paramref name="listener"/> is dead by then. Safe to call from any thread.
    /// </summary>
    public void Post(EngineObject? listener, Action action)
    {
        lock (notifications)
        {
            notifications.Add((listener, action));
        }
    }

    /// <summary>Number of service notifications waiting for the next frame.</summary>
    public int PendingNotifications
    {
        get
        {
            lock (notifications)
            {
                return notifications.Count;
            }
        }
    }

    private void DeliverNotifications()
    {
        lock (notifications)
        {
            notificationBuffer.AddRange(notifications);
            notifications.Clear();
        }

        for (int i = 0; i < notificationBuffer.Count; i++)
        {
            (EngineObject? listener, Action action) = notificationBuffer[i];
            if (LoadPending)
            {
                // The rest go to the next frame: the load kills the old scene's listeners, whose notifications
                // are then dropped, but those of survivors and the overlay must still arrive.
                lock (notifications)
                {
                    notifications.InsertRange(0, notificationBuffer.GetRange(i, notificationBuffer.Count - i));
                }

                break;
            }

            if (listener is not null && listener.IsDestroyed)
            {
                continue;
            }

            Guard(action);
        }

        notificationBuffer.Clear();
    }

    /// <summary>Raises the quitting notification on every live component, in hierarchy order.</summary>
    public void NotifyQuitting()
    {
        var all = new List<Component>();
        CollectComponents(sceneRoots, all);
        CollectComponents(overlayRoots, all);
        foreach (Component c in all)
        {
            if (!c.IsDestroyed && c.Created)
            {
                Component target = c;
                Guard(target.OnQuitting);
            }
        }
    }

    /// <summary>
    /// The first active object with this name, depth first in hierarchy order; a path of names joined by '/'
    /// is followed from a root. Inactive objects are never found.
    /// </summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            string[] parts = nameOrPath.Split('/');
            foreach (GameObject root in sceneRoots)
            {
                GameObject? found = FollowPath(root, parts);
                if (found is not null)
                {
                    return found;
                }
            }

            foreach (GameObject root in overlayRoots)
            {
                GameObject? found = FollowPath(root, parts);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }

        return FindIn(sceneRoots, nameOrPath) ?? FindIn(overlayRoots, nameOrPath);
    }

    private static GameObject? FollowPath(GameObject root, string[] parts)
    {
        if (root.Name != parts[0] || !root.ActiveInHierarchy)
        {
            return null;
        }

        GameObject current = root;
        for (int i = 1; i < parts.Length; i++)
        {
            GameObject? next = null;
            foreach (GameObject child in current.Children)
            {
                if (child.Name == parts[i] && child.ActiveSelf)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    private static GameObject? FindIn(IReadOnlyList<GameObject> list, string name)
    {
        foreach (GameObject obj in list)
        {
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }

            if (obj.Name == name)
            {
                return obj;
            }

            GameObject? found = FindIn(obj.Children, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Copies a model object with its whole subtree, every component and field. References to objects or
    /// components inside the subtree are remapped to the copy; every other reference is kept. The copy starts
    /// at the root of the scene, active or inactive as the model; when active, its created callbacks run
    /// inside this call.
    /// </summary>
    public GameObject Instantiate(GameObject model)
    {
        GameObject copy = ObjectCopier.Copy(this, model);
        copy.SetParentRaw(null);
        (copy.IsOverlay ? overlayRoots : sceneRoots).Add(copy);
        orderDirty = true;
        OnActivationChanged(copy);
        return copy;
    }

    /// <summary>Copies the model's object and returns the copy's component that corresponds to the model.</summary>
    public T Instantiate<T>(T model)
        where T : Component
    {
        GameObject copy = Instantiate(model.GameObject);
        int index = model.GameObject.ComponentList.IndexOf(model);
        return (T)copy.ComponentList[index];
    }

    /// <summary>
    /// Destroys an object and its descendants at once: they are dead from this moment, leave their parent,
    /// their routines and delayed calls stop, and their disabled callbacks run. A dead object is ignored.
    /// </summary>
    public void Destroy(GameObject obj)
    {
        if (!EngineObject.IsAlive(obj))
        {
            return;
        }

        var subtree = new List<GameObject>();
        CollectSubtree(obj, subtree);
        foreach (GameObject o in subtree)
        {
            o.IsDestroyed = true;
            foreach (Component c in o.ComponentList)
            {
                c.IsDestroyed = true;
            }
        }

        Detach(obj);
        orderDirty = true;
        Routines.StopDeadOwners();
        DelayedCalls.DropDeadTargets();

        foreach (GameObject o in subtree)
        {
            foreach (Component c in o.ComponentList)
            {
                if (c.Live)
                {
                    c.Live = false;
                    Guard(c.OnDisabled);
                }

                if (c.Created)
                {
                    Guard(c.OnDestroyed);
                }
            }
        }
    }

    /// <summary>
    /// The topmost active object under a canvas point that accepts presses (a button or a blocking image).
    /// The overlay is above the scene; with <paramref name="overlayOnly"/> the scene is not considered.
    /// </summary>
    public GameObject? HitTest(Vector2 canvasPoint, bool overlayOnly = false)
    {
        for (int i = overlayRoots.Count - 1; i >= 0; i--)
        {
            GameObject? hit = HitTestNode(overlayRoots[i], canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        if (overlayOnly)
        {
            return null;
        }

        for (int i = sceneRoots.Count - 1; i >= 0; i--)
        {
            GameObject? hit = HitTestNode(sceneRoots[i], canvasPoint);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    private static GameObject? HitTestNode(GameObject obj, Vector2 point)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return null;
        }

        for (int i = obj.ChildCount - 1; i >= 0; i--)
        {
            GameObject? hit = HitTestNode(obj.GetChild(i), point);
            if (hit is not null)
            {
                return hit;
            }
        }

        foreach (Component c in obj.ComponentList)
        {
            if (c is IPressTarget target && c.IsActiveAndEnabled && target.AcceptsPress)
            {
                (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
                if (point.X >= min.X && point.X <= min.X + size.X && point.Y >= min.Y && point.Y <= min.Y + size.Y)
                {
                    return obj;
                }
            }
        }

        return null;
    }

    /// <summary>Applies every live layout component (grid layouts place their children).</summary>
    public void ApplyLayout()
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

    // ---- lifetime bookkeeping ----

    internal void OnObjectCreated(GameObject obj) => orderDirty = true;

    internal void OnComponentAdded(Component component)
    {
        orderDirty = true;
        if (component is ILayoutElement layout)
        {
            layouts.Add(layout);
        }

        if (building || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        CreateComponent(component);
        RefreshLiveness(component);
    }

    internal void OnComponentAddedByCopy(Component component)
    {
        orderDirty = true;
        if (component is ILayoutElement layout)
        {
            layouts.Add(layout);
        }
    }

    internal void OnActivationChanged(GameObject obj)
    {
        orderDirty = true;
        if (building)
        {
            return;
        }

        var subtree = new List<GameObject>();
        CollectSubtree(obj, subtree);
        foreach (GameObject o in subtree)
        {
            if (o.IsDestroyed)
            {
                continue;
            }

            foreach (Component c in o.ComponentList.ToArray())
            {
                // Asked per component: a created callback may switch its own object off again.
                if (!c.Created && !c.IsDestroyed && o.ActiveInHierarchy)
                {
                    CreateComponent(c);
                }

                RefreshLiveness(c);
            }
        }
    }

    private void CreateComponent(Component c)
    {
        c.Created = true;
        Guard(c.OnCreated);
    }

    internal void RefreshLiveness(Component c)
    {
        bool live = !c.IsDestroyed && c.Created && c.Enabled && c.GameObject.ActiveInHierarchy;
        if (live == c.Live)
        {
            return;
        }

        c.Live = live;
        if (live)
        {
            Guard(c.OnEnabled);
            if (!c.Started)
            {
                pendingStarts.Add(c);
            }
        }
        else
        {
            Guard(c.OnDisabled);
        }
    }

    internal void Detach(GameObject obj)
    {
        if (obj.Parent is null)
        {
            sceneRoots.Remove(obj);
            overlayRoots.Remove(obj);
        }
        else
        {
            obj.Parent.ChildList.Remove(obj);
        }

        orderDirty = true;
    }

    internal void AttachRoot(GameObject obj)
    {
        (obj.IsOverlay ? overlayRoots : sceneRoots).Add(obj);
        orderDirty = true;
    }

    private void RunPendingStarts()
    {
        if (pendingStarts.Count == 0)
        {
            return;
        }

        startBuffer.AddRange(pendingStarts);
        pendingStarts.Clear();
        foreach (Component c in startBuffer)
        {
            if (c.Started || c.IsDestroyed || !c.Created)
            {
                continue;
            }

            if (c.Live || c.CreateWithScene)
            {
                c.Started = true;
                Guard(c.OnStart);
            }
        }

        startBuffer.Clear();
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
                Log.Log($"Exception in fixed tick of {c}: {ex}");
            }

            if (LoadPending)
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
                Log.Log($"Exception in frame callback of {c}: {ex}");
            }

            if (LoadPending)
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
        AddOrdered(sceneRoots);
        AddOrdered(overlayRoots);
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

    private void PerformLoad()
    {
        string name = requestedScene!;
        requestedScene = null;

        // Tear down the old scene; survivors and the overlay stay.
        foreach (GameObject root in sceneRoots.ToArray())
        {
            if (!root.SurvivesLoads)
            {
                Destroy(root);
            }
        }

        Input.ResetForSceneLoad();

        int firstNew = sceneRoots.Count;
        building = true;
        try
        {
            scenes[name](this);
        }
        finally
        {
            building = false;
        }

        SceneName = name;
        orderDirty = true;

        // Create every active object of the new scene (and the components marked to start with it), then
        // start them all.
        var created = new List<GameObject>();
        for (int i = firstNew; i < sceneRoots.Count; i++)
        {
            CollectSubtree(sceneRoots[i], created);
        }

        foreach (GameObject o in created)
        {
            foreach (Component c in o.ComponentList.ToArray())
            {
                bool active = o.ActiveInHierarchy;
                if (!c.Created && !c.IsDestroyed && (active || c.CreateWithScene))
                {
                    CreateComponent(c);
                    if (!active && c.CreateWithScene)
                    {
                        pendingStarts.Add(c);
                    }
                }

                RefreshLiveness(c);
            }
        }

        RunPendingStarts();
        ApplyLayout();
    }

    private static void CollectSubtree(GameObject obj, List<GameObject> into)
    {
        into.Add(obj);
        foreach (GameObject child in obj.ChildList)
        {
            CollectSubtree(child, into);
        }
    }

    private static void CollectComponents(IReadOnlyList<GameObject> list, List<Component> into)
    {
        foreach (GameObject obj in list)
        {
            into.AddRange(obj.ComponentList);
            CollectComponents(obj.ChildList, into);
        }
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Log($"Exception in {action.Method.DeclaringType?.Name}.{action.Method.Name}: {ex}");
        }
    }

    /// <summary>True while any timed routine runs or any delayed call waits (the headless "settle" test).</summary>
    public bool IsBusy => Routines.Count > 0 || DelayedCalls.Count > 0;

    /// <summary>Every object of the scene and the overlay, depth first (for inspection; allocates).</summary>
    public List<GameObject> AllObjects()
    {
        var all = new List<GameObject>();
        foreach (GameObject root in sceneRoots)
        {
            CollectSubtree(root, all);
        }

        foreach (GameObject root in overlayRoots)
        {
            CollectSubtree(root, all);
        }

        return all;
    }

    internal GameObject NewDetachedObject(string name, bool overlay) => new(this, name) { IsOverlay = overlay };
}
