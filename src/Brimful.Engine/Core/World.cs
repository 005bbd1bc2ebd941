using System.Numerics;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.Timing;

namespace Brimful.Engine.Core;

/// <summary>
/// The engine as components see it: the screen tree of the current scene and of the service overlay, the
/// clock, timed routines, delayed calls, timers, scene loading, input and the services. The order of a frame
/// is <see cref="FrameLoop"/>'s; when components are created, enabled and started is <see cref="Lifetime"/>'s.
/// </summary>
public sealed class World
{
    /// <summary>Length of one fixed tick, in seconds.</summary>
    public const float FixedDeltaTime = FrameLoop.FixedDeltaTime;

    /// <summary>Creates a world on the given services.</summary>
    public World(EngineServices services)
    {
        Services = services;
        Loop = new FrameLoop(this);
        Tree = new SceneTree(this);
        Lifetime = new Lifetime(this);
        Scenes = new SceneLoader(this);
        Notifications = new Notifications(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Timers = new Timers(this);
        Input = new InputSystem(this);
    }

    // One value per type, made on first use and dropped with the world: what a game keeps across scene loads
    // lives here, so two worlds in one process share nothing.
    private readonly Dictionary<Type, object> resources = [];

    /// <summary>The services the components use.</summary>
    public EngineServices Services { get; }

    /// <summary>
    /// This world's value of type <typeparamref name="T"/>, made on first use and kept across scene loads for as
    /// long as the world lives. Main thread only, like the rest of the world.
    /// </summary>
    public T Resource<T>()
        where T : class, new()
    {
        if (!resources.TryGetValue(typeof(T), out object? value))
        {
            value = new T();
            resources.Add(typeof(T), value);
        }

        return (T)value;
    }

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

    /// <summary>The engine timers, which survive scene loads.</summary>
    public Timers Timers { get; }

    /// <summary>The scene's and the overlay's roots, and the walk of what is on screen.</summary>
    public SceneTree Tree { get; }

    /// <summary>Size of the reference canvas, in canvas units.</summary>
    public Vector2 CanvasSize { get; } = new(1080, 1920);

    /// <summary>The clock: seconds since the world started, frozen for the whole of a frame.</summary>
    public double Time => Loop.Time;

    /// <summary>Fixed ticks run since the world started.</summary>
    public long FixedTicks => Loop.FixedTicks;

    /// <summary>Length of the current frame, in seconds.</summary>
    public float DeltaTime => Loop.DeltaTime;

    /// <summary>Number of frames stepped so far (the current frame's number).</summary>
    public long FrameCount => Loop.FrameCount;

    /// <summary>How much faster than real time a host frame moves the clock (a replay at 2x or 4x); 1 normally.</summary>
    public double TimeScale
    {
        get => Loop.TimeScale;
        set => Loop.TimeScale = value > 0 ? value : 1;
    }

    /// <summary>Name of the scene that is loaded, or null before the first load.</summary>
    public string? SceneName => Scenes.SceneName;

    /// <summary>True from a scene-load request until the load has taken effect.</summary>
    public bool LoadPending => Scenes.LoadPending;

    /// <summary>Roots of the current scene (survivors included), in order.</summary>
    public IReadOnlyList<GameObject> Roots => Tree.SceneRoots;

    /// <summary>Roots of the service-owned overlay, drawn over the scene and kept across loads.</summary>
    public IReadOnlyList<GameObject> OverlayRoots => Tree.OverlayRoots;

    /// <summary>Number of service notifications waiting for the next frame.</summary>
    public int PendingNotifications => Notifications.Pending;

    /// <summary>True while any timed routine runs or any delayed call waits (the headless "settle" test).</summary>
    public bool IsBusy => Routines.Count > 0 || DelayedCalls.Count > 0;

    internal FrameLoop Loop { get; }

    internal Lifetime Lifetime { get; }

    internal SceneLoader Scenes { get; }

    internal Notifications Notifications { get; }

    /// <summary>Whether the clock has reached a moment, allowing for the rounding of float waits.</summary>
    internal bool HasReached(double moment) => Loop.HasReached(moment);

    /// <summary>Whether a scene of this name is registered.</summary>
    public bool HasScene(string name) => Scenes.Has(name);

    /// <summary>Registers a scene builder. It creates the tree with <see cref="CreateObject"/> and fills fields.</summary>
    public void RegisterScene(string name, Action<World> build) => Scenes.Register(name, build);

    /// <summary>
    /// Requests a scene load. It takes effect at the end of the frame; of two requests the later wins; an
    /// unknown name gives one log line and changes nothing.
    /// </summary>
    public void LoadScene(string name) => Scenes.Request(name);

    /// <summary>Loads a scene at once, outside the frame loop (the first scene of the program).</summary>
    /// <exception cref="ArgumentException">No scene has this name.</exception>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    /// <summary>Steps one frame of <paramref name="deltaSeconds"/> (the order is <see cref="FrameLoop"/>'s).</summary>
    public void Step(double deltaSeconds) => Loop.Step(deltaSeconds);

    /// <summary>
    /// Runs one host frame for <paramref name="elapsedSeconds"/> of real time: the host's input, the step, the
    /// sound, the host's preparation and drawing (the order is <see cref="FrameLoop"/>'s).
    /// </summary>
    public void RunFrame(double elapsedSeconds, IFrameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Loop.RunHostFrame(elapsedSeconds, host);
    }

    /// <summary>Applies every live layout component (grid layouts place their children).</summary>
    public void ApplyLayout() => Loop.ApplyLayout();

    /// <summary>Creates an active object at the root of the scene.</summary>
    public GameObject CreateObject(string name)
    {
        var obj = new GameObject(this, name);
        Tree.AddRoot(obj);
        return obj;
    }

    /// <summary>Creates an active object at the root of the service overlay (outside every scene).</summary>
    public GameObject CreateOverlayObject(string name)
    {
        var obj = new GameObject(this, name) { IsOverlay = true };
        Tree.AddRoot(obj);
        return obj;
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

    /// <summary>
    /// Queues a service notification for the main thread, between frames (phase 6). It is dropped if
    /// <paramref name="listener"/> is dead by then. Safe to call from any thread.
    /// </summary>
    public void Post(EngineObject? listener, Action action) => Notifications.Post(listener, action);

    /// <summary>
    /// Whether the game asked to end (Escape on the home screen): the host ends as when its window is closed,
    /// after the current frame.
    /// </summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program after this frame, as its close button does.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Raises the quitting notification on every live component, in hierarchy order.</summary>
    public void NotifyQuitting()
    {
        var all = new List<Component>();
        Tree.CollectComponents(all);
        foreach (Component c in all)
        {
            if (!c.IsDestroyed && c.Created)
            {
                Guard(c, LifeCall.Quitting);
            }
        }
    }

    /// <summary>
    /// The first active object with this name, depth first in hierarchy order; a path of names joined by '/'
    /// is followed from a root. Inactive objects are never found.
    /// </summary>
    public GameObject? Find(string nameOrPath) => Tree.Find(nameOrPath);

    /// <summary>
    /// The topmost active object under a canvas point that accepts presses (a button or a blocking image).
    /// The overlay is above the scene; with <paramref name="overlayOnly"/> the scene is not considered.
    /// </summary>
    public GameObject? HitTest(Vector2 canvasPoint, bool overlayOnly = false) => Tree.HitTest(canvasPoint, overlayOnly);

    /// <summary>Every object of the scene and the overlay, depth first (for inspection; allocates).</summary>
    public List<GameObject> AllObjects() => Tree.AllObjects();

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
        Tree.AddRoot(copy);
        Lifetime.ActivationChanged(copy);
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
        if (EngineObject.IsAlive(obj))
        {
            Lifetime.Destroy(obj);
        }
    }

    // ---- what objects and components tell the engine ----

    internal void OnObjectCreated(GameObject obj) => Loop.OrderChanged();

    internal void OnComponentAdded(Component component)
    {
        Loop.Register(component);
        Lifetime.ComponentAdded(component);
    }

    internal void OnComponentAddedByCopy(Component component) => Loop.Register(component);

    internal void OnActivationChanged(GameObject obj)
    {
        Loop.OrderChanged();
        Lifetime.ActivationChanged(obj);
    }

    internal void RefreshLiveness(Component c) => Lifetime.RefreshLiveness(c);

    internal void Detach(GameObject obj) => Tree.Detach(obj);

    internal void AttachRoot(GameObject obj) => Tree.AddRoot(obj);

    internal GameObject NewDetachedObject(string name, bool overlay) => new(this, name) { IsOverlay = overlay };

    /// <summary>
    /// Runs a callback of a component's life; an exception becomes one log line, so one faulty component stops
    /// nothing else. Called without a delegate, since objects are shown and hidden while a game is played.
    /// </summary>
    internal void Guard(Component c, LifeCall call)
    {
        try
        {
            switch (call)
            {
                case LifeCall.Created:
                    c.OnCreated();
                    break;
                case LifeCall.Enabled:
                    c.OnEnabled();
                    break;
                case LifeCall.Disabled:
                    c.OnDisabled();
                    break;
                case LifeCall.Start:
                    c.OnStart();
                    break;
                case LifeCall.Destroyed:
                    c.OnDestroyed();
                    break;
                default:
                    c.OnQuitting();
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Log($"Exception in {c.GetType().Name}.On{call}: {ex}");
        }
    }

    /// <summary>Runs a callback; an exception becomes one log line, so one faulty component stops nothing else.</summary>
    internal void Guard(Action action)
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
}
