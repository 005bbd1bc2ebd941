namespace Brimful.Engine.Input.Actions;

/// <summary>
/// One binding of an enabled action, resolved to its control: it observes the control (and, for a press on a
/// value control such as a position, the press control of the same touch) and keeps the press state of the
/// binding. A fresh state is made each time the action is enabled, so a stale one left in a control's
/// notification pass sees <see cref="Active"/> false and does nothing.
/// </summary>
internal sealed class InputBindingState(InputAction action, InputBinding binding, InputControl control, InputControl pressSource, bool usesPress, PressBehavior behavior, string? interactionName) : IInputControlObserver
{
    public InputAction Action { get; } = action;

    public InputBinding Binding { get; } = binding;

    /// <summary>The control whose value the binding carries.</summary>
    public InputControl Control { get; } = control;

    /// <summary>The control whose press and release drive a press binding (the control itself for buttons).</summary>
    public InputControl PressSource { get; } = pressSource;

    /// <summary>Whether the binding follows a press (a Button action, or any binding with a press interaction).</summary>
    public bool UsesPress { get; } = usesPress;

    public PressBehavior Behavior { get; } = behavior;

    public string? InteractionName { get; } = interactionName;

    public bool Active { get; set; }

    /// <summary>The last press state seen (or actuation, for a value binding).</summary>
    public bool Held { get; set; }

    /// <summary>The binding was held when the action was enabled: its release belongs to no press.</summary>
    public bool IgnoreRelease { get; set; }

    public double StartTime { get; set; }

    public void Attach()
    {
        Active = true;
        Control.AddObserver(this);
        if (!ReferenceEquals(PressSource, Control))
        {
            PressSource.AddObserver(this);
        }
    }

    public void Detach()
    {
        Active = false;
        Control.RemoveObserver(this);
        if (!ReferenceEquals(PressSource, Control))
        {
            PressSource.RemoveObserver(this);
        }
    }

    public void OnControlChanged(InputControl control, double time)
    {
        if (Active)
        {
            Action.OnBindingChanged(this, control, time);
        }
    }
}
