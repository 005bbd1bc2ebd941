namespace Brimful.Engine.Input.Actions;

/// <summary>
/// A binding as resolved when its set was built: its control (null when the path names a control this
/// input system does not have) and how it is driven. Checked once, so enabling never fails.
/// </summary>
internal sealed record InputBindingPlan(
    InputBinding Binding,
    InputControl? Control,
    InputControl? PressSource,
    bool UsesPress,
    PressBehavior Behavior,
    string? InteractionName)
{
    public InputBindingState CreateState(InputAction action) =>
        new(action, Binding, Control!, PressSource ?? Control!, UsesPress, Behavior, InteractionName);
}
