using System.Numerics;
using System.Runtime.CompilerServices;

namespace Brimful.Engine.Input.Actions;

/// <summary>
/// A named action of an action map, driven by its bindings' controls.
/// <para>
/// Phases. A Button action, and any binding with a press interaction, follows presses:
/// <list type="table">
/// <item><term>no interaction, or "Press(behavior=0)"</term><description>press: started, performed; release: canceled.</description></item>
/// <item><term>"Press(behavior=1)"</term><description>press: started; release: performed.</description></item>
/// <item><term>"Press(behavior=2)"</term><description>press: started, performed; release: performed.</description></item>
/// </list>
/// A PassThrough action without interactions raises performed on every change of any of its controls. A
/// Value action without interactions raises started and performed when its control leaves its default value,
/// performed on each further change and canceled when it returns to default. A press on a value control (a
/// position) is the press of the same touch ("…/press" beside "…/position"); the value stays the position.
/// </para>
/// <para>
/// Button and Value actions follow one binding at a time, the one that started them; a PassThrough action
/// follows each binding on its own. <see cref="CallbackContext.startTime"/> is the time of the press (or
/// start) that the phase belongs to. The value is updated before the callbacks of the same event.
/// </para>
/// <para>
/// Listeners added or removed during a callback take effect from the next phase raised. Disabling the action
/// (even inside its own callback) resets it at once and raises nothing more, not even the remaining listeners
/// of the current phase; enabling it while its control is held raises nothing until the next press. A
/// listener's exception is written as one line to the world's log and the other listeners still run.
/// </para>
/// </summary>
public sealed class InputAction
{
    private readonly List<InputBinding> ownBindings = [];
    private InputBindingPlan[] plans = [];
    private InputBindingState[] states = [];
    private InputControl[] activeControls = [];
    private readonly ListenerList startedListeners = new();
    private readonly ListenerList performedListeners = new();
    private readonly ListenerList canceledListeners = new();
    private InputBindingState? driver;
    private int resetCount;
    private float buttonValue;
    private Vector2 vectorValue;
    private bool isVector;

    internal InputAction(InputActionMap map, string name, Guid id, InputActionType type, string expectedControlType, string interactions)
    {
        actionMap = map;
        this.name = name;
        this.id = id;
        this.type = type;
        this.expectedControlType = expectedControlType;
        this.interactions = interactions;
    }

    /// <summary>Raised when the action starts (a press begins).</summary>
    public event Action<CallbackContext> started
    {
        add => startedListeners.Add(value);
        remove => startedListeners.Remove(value);
    }

    /// <summary>Raised when the action performs.</summary>
    public event Action<CallbackContext> performed
    {
        add => performedListeners.Add(value);
        remove => performedListeners.Remove(value);
    }

    /// <summary>Raised when the action ends without performing (a plain press is released).</summary>
    public event Action<CallbackContext> canceled
    {
        add => canceledListeners.Add(value);
        remove => canceledListeners.Remove(value);
    }

    /// <summary>The action's name, unique in its map.</summary>
    public string name { get; }

    /// <summary>The action's identifier.</summary>
    public Guid id { get; }

    /// <summary>How changes become phases.</summary>
    public InputActionType type { get; }

    /// <summary>"Button", "Key", "Vector2", or empty for any control.</summary>
    public string expectedControlType { get; }

    /// <summary>
    /// The action's interactions in their text form: entries separated by ';' or ',' outside parentheses,
    /// such as "Press(behavior=1)". They apply to every binding after the binding's own; the first one drives.
    /// </summary>
    public string interactions { get; }

    /// <summary>The map the action belongs to.</summary>
    public InputActionMap actionMap { get; }

    /// <summary>The action's bindings, in the order of the description.</summary>
    public IReadOnlyList<InputBinding> bindings => ownBindings;

    /// <summary>The controls of the bindings that are active now (empty while disabled).</summary>
    public IReadOnlyList<InputControl> controls => activeControls;

    /// <summary>Whether the action is enabled.</summary>
    public bool enabled { get; private set; }

    /// <summary>Where the action stands now.</summary>
    public InputActionPhase phase { get; private set; }

    /// <summary>
    /// The action's current value: <see cref="float"/> for buttons and keys (0 or 1), <see cref="Vector2"/>
    /// for positions; the default while disabled. Another type throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public T ReadValue<T>()
        where T : struct => ConvertValue<T>(isVector, buttonValue, vectorValue, name);

    /// <summary>Starts following the controls of the bindings that the set's mask and devices let through.</summary>
    public void Enable()
    {
        if (enabled)
        {
            return;
        }

        actionMap.asset.ThrowIfDisposed();
        var made = new List<InputBindingState>();
        var madeControls = new List<InputControl>();
        foreach (InputBindingPlan plan in plans)
        {
            if (plan.Control is not null && actionMap.asset.IsBindingActive(plan.Binding))
            {
                made.Add(plan.CreateState(this));
                madeControls.Add(plan.Control);
            }
        }

        states = [.. made];
        activeControls = [.. madeControls];
        enabled = true;
        phase = InputActionPhase.Waiting;
        driver = null;
        buttonValue = 0;
        vectorValue = default;
        foreach (InputBindingState s in states)
        {
            // A press already under way when the action is enabled is not the action's.
            s.Held = s.UsesPress ? s.PressSource.IsPressed : IsActuated(s.Control);
            s.IgnoreRelease = s.Held;
            s.Attach();
        }

        if (states.Length > 0)
        {
            TakeValue(states[0].Control);
        }
    }

    /// <summary>Stops following the controls and resets the action, raising no phase.</summary>
    public void Disable()
    {
        if (!enabled)
        {
            return;
        }

        enabled = false;
        resetCount++;
        phase = InputActionPhase.Disabled;
        driver = null;
        buttonValue = 0;
        vectorValue = default;
        foreach (InputBindingState s in states)
        {
            s.Detach();
        }

        states = [];
        activeControls = [];
    }

    /// <inheritdoc />
    public override string ToString() => $"{actionMap.name}/{name}";

    internal void AddBinding(InputBinding binding) => ownBindings.Add(binding);

    /// <summary>Resolves the bindings against the input system's controls; a bad binding is a FormatException.</summary>
    internal void Prepare(InputSystem input) => plans = InputBindingPlan.ResolveAll(this, input, out isVector);

    /// <summary>Re-resolves the bindings after the set's mask or devices changed: a silent reset.</summary>
    internal void Refresh()
    {
        if (enabled)
        {
            Disable();
            Enable();
        }
    }

    internal void OnBindingChanged(InputBindingState s, InputControl control, double time)
    {
        bool passThrough = type == InputActionType.PassThrough;
        if (ReferenceEquals(control, s.Control) && (passThrough || driver is null || driver == s))
        {
            TakeValue(control);
        }

        if (s.UsesPress)
        {
            if (ReferenceEquals(control, s.PressSource))
            {
                OnPressSourceChanged(s, control.IsPressed, time, passThrough);
            }

            return;
        }

        if (!ReferenceEquals(control, s.Control))
        {
            return;
        }

        if (passThrough)
        {
            Raise(InputActionPhase.Performed, time, time, s, thenWait: false);
            return;
        }

        OnValueChanged(s, IsActuated(control), time);
    }

    internal static T ConvertValue<T>(bool isVector, float button, Vector2 vector, string actionName)
        where T : struct
    {
        if (typeof(T) == typeof(float) && !isVector)
        {
            return Unsafe.As<float, T>(ref button);
        }

        if (typeof(T) == typeof(Vector2) && isVector)
        {
            return Unsafe.As<Vector2, T>(ref vector);
        }

        throw new InvalidOperationException(
            $"Action '{actionName}' has a {(isVector ? nameof(Vector2) : "float")} value, not {typeof(T).Name}.");
    }

    private void OnPressSourceChanged(InputBindingState s, bool pressed, double time, bool passThrough)
    {
        if (pressed == s.Held)
        {
            if (!pressed)
            {
                return;
            }

            // The release was withheld (a full-window advert showed): forget that press without a phase.
            s.IgnoreRelease = false;
            if (driver == s)
            {
                driver = null;
                phase = InputActionPhase.Waiting;
            }
        }

        s.Held = pressed;
        if (pressed)
        {
            if (!passThrough)
            {
                if (driver is not null && driver != s)
                {
                    return;
                }

                driver = s;
            }

            s.StartTime = time;
            if (Raise(InputActionPhase.Started, time, time, s, thenWait: false) && s.Behavior != PressBehavior.ReleaseOnly)
            {
                Raise(InputActionPhase.Performed, time, time, s, thenWait: false);
            }

            return;
        }

        if (s.IgnoreRelease)
        {
            s.IgnoreRelease = false;
            return;
        }

        if (!passThrough)
        {
            if (driver != s)
            {
                return;
            }

            driver = null;
        }

        InputActionPhase end = s.Behavior == PressBehavior.PressOnly ? InputActionPhase.Canceled : InputActionPhase.Performed;
        Raise(end, time, s.StartTime, s, thenWait: true);
    }

    private void OnValueChanged(InputBindingState s, bool actuated, double time)
    {
        if (s.IgnoreRelease)
        {
            if (!actuated)
            {
                s.IgnoreRelease = false;
            }

            return;
        }

        if (driver is null)
        {
            if (!actuated)
            {
                return;
            }

            driver = s;
            s.StartTime = time;
            if (Raise(InputActionPhase.Started, time, time, s, thenWait: false))
            {
                Raise(InputActionPhase.Performed, time, time, s, thenWait: false);
            }
        }
        else if (driver == s)
        {
            if (actuated)
            {
                Raise(InputActionPhase.Performed, time, s.StartTime, s, thenWait: false);
            }
            else
            {
                driver = null;
                Raise(InputActionPhase.Canceled, time, s.StartTime, s, thenWait: true);
            }
        }
    }

    /// <summary>Raises one phase; false when a listener reset the action, so the caller raises nothing more.</summary>
    private bool Raise(InputActionPhase raised, double time, double startTime, InputBindingState s, bool thenWait)
    {
        phase = raised;
        Action<CallbackContext>[] listeners = (raised switch
        {
            InputActionPhase.Started => startedListeners,
            InputActionPhase.Performed => performedListeners,
            _ => canceledListeners,
        }).Current;
        var context = new CallbackContext(this, raised, time, startTime, s.Control, s.InteractionName, buttonValue, vectorValue, isVector);
        int generation = resetCount;
        foreach (Action<CallbackContext> listener in listeners)
        {
            try
            {
                listener(context);
            }
            catch (Exception ex)
            {
                actionMap.asset.input.Log.Log(
                    $"Exception in the {raised} callback of input action '{this}': {ex.GetType().Name}: {ex.Message}");
            }

            if (generation != resetCount)
            {
                return false;
            }
        }

        if (thenWait)
        {
            phase = InputActionPhase.Waiting;
        }

        return true;
    }

    private void TakeValue(InputControl control)
    {
        if (control.Type == InputControlType.Vector2)
        {
            vectorValue = control.VectorValue;
        }
        else
        {
            buttonValue = control.ButtonValue;
        }
    }

    private static bool IsActuated(InputControl control) =>
        control.Type == InputControlType.Vector2 ? control.VectorValue != Vector2.Zero : control.ButtonValue != 0;
}
