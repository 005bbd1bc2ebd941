using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Brimful.Engine.Timing;

namespace Brimful.Engine.Core;

/// <summary>
/// A behaviour attached to one screen object. The engine calls <see cref="OnCreated"/> once when the object
/// is first active in the hierarchy, <see cref="OnEnabled"/>/<see cref="OnDisabled"/> whenever the component
/// becomes live or stops being live, and <see cref="OnStart"/> once before any frame-loop callback reaches it.
/// Components need a public parameterless constructor: copies are made with it.
/// </summary>
// Copies construct components and copy their fields through GetType(): this keeps those members of every
// component type in a trimmed program. Buttons and delayed calls hold delegates and reach no method by name.
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component : EngineObject
{
    /// <summary>The members of component types that the engine reaches by reflection.</summary>
    internal const DynamicallyAccessedMemberTypes Reflected =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields
        | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool enabled = true;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The world this component lives in.</summary>
    public World World => GameObject.World;

    /// <summary>The placement of this component's object.</summary>
    public RectTransform Rect => GameObject.Rect;

    /// <summary>Where the component is in its life.</summary>
    public ComponentState LifeState { get; private set; }

    /// <summary>Its created callback has run and it is not destroyed.</summary>
    internal bool Created => LifeState is ComponentState.Created or ComponentState.Started;

    /// <summary>Its start has run and it is not destroyed.</summary>
    internal bool Started => LifeState == ComponentState.Started;

    /// <summary>Whether the engine last told this component it is live (created, enabled, active).</summary>
    internal bool Live { get; set; }

    internal void MarkCreated() => LifeState = ComponentState.Created;

    internal void MarkStarted() => LifeState = ComponentState.Started;

    internal void MarkDestroyed()
    {
        LifeState = ComponentState.Destroyed;
        IsDestroyed = true;
    }

    /// <summary>
    /// The component's own switch. Switching it off stops its per-frame and fixed callbacks, but not the timed
    /// routines it owns.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAlive(this) && GameObject is not null)
            {
                GameObject.World.RefreshLiveness(this);
            }
        }
    }

    /// <summary>Enabled, created and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsAlive(this) && Created && enabled && GameObject.ActiveInHierarchy;

    /// <summary>
    /// When true the component is created and started with its scene even while its object is inactive.
    /// </summary>
    public virtual bool CreateWithScene => false;

    /// <summary>Once, when the object is first active (or at scene load for <see cref="CreateWithScene"/>).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Whenever the component becomes live: created, enabled and its object active.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Whenever the component stops being live, and before destruction.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Once, after creation, before any frame-loop callback reaches the component.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>When the component's object is destroyed, after <see cref="OnDisabled"/>.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Once, when the program is about to end, before anything is torn down.</summary>
    protected internal virtual void OnQuitting()
    {
    }

    /// <summary>Starts a timed routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameObject.World.Routines.Start(this, routine);

    /// <summary>
    /// Calls <paramref name="call"/>, one of this component's own methods (<c>Invoke(FadeOut, 2f)</c>), once,
    /// <paramref name="seconds"/> from now; destroying this component's object drops it.
    /// </summary>
    public void Invoke(Action call, float seconds) => GameObject.World.DelayedCalls.Schedule(this, call, seconds);

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Destroys an object at once (a null or dead reference is ignored).</summary>
    protected static void Destroy(GameObject? obj)
    {
        if (IsAlive(obj))
        {
            obj.World.Destroy(obj);
        }
    }

    /// <summary>Copies a model object (see <see cref="World.Instantiate"/>).</summary>
    protected GameObject Instantiate(GameObject model) => GameObject.World.Instantiate(model);

    /// <summary>Copies a model object and returns the component of the copy that corresponds to the model's.</summary>
    protected T Instantiate<T>(T model)
        where T : Component => GameObject.World.Instantiate(model);

    /// <inheritdoc />
    public override string ToString() => $"{GetType().Name} on {(GameObject is null ? "?" : GameObject.Name)}";
}
