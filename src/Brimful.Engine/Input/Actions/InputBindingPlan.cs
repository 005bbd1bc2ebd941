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

    /// <summary>
    /// Resolves every binding of the action against the input system's controls; a binding of the wrong kind
    /// of control is a FormatException. <paramref name="isVector"/> tells whether the action carries a position.
    /// </summary>
    public static InputBindingPlan[] ResolveAll(InputAction action, InputSystem input, out bool isVector)
    {
        InputInteraction[] own = InputInteraction.ParseList(action.interactions, $"action '{action}'");
        var made = new List<InputBindingPlan>();
        bool? vectorKind = action.expectedControlType switch
        {
            "Vector2" => true,
            "Button" or "Key" => false,
            _ => null,
        };
        foreach (InputBinding b in action.bindings)
        {
            made.Add(Resolve(action, input, b, own, ref vectorKind));
        }

        isVector = vectorKind ?? false;
        return [.. made];
    }

    private static InputBindingPlan Resolve(InputAction action, InputSystem input, InputBinding b, InputInteraction[] own, ref bool? vectorKind)
    {
        string where = $"binding '{b.path}' of action '{action}'";
        InputInteraction[] parsed = [.. InputInteraction.ParseList(b.interactions, where), .. own];
        InputInteraction? first = parsed.Length > 0 ? parsed[0] : null;
        bool usesPress = first is not null || action.type == InputActionType.Button;
        input.Controls.TryGetValue(b.path, out InputControl? control);
        InputControl? pressSource = control;
        if (control is not null)
        {
            if (!Accepts(action.expectedControlType, control.Type))
            {
                throw new FormatException($"The {where} is a {control.Type} control, but the action expects {action.expectedControlType}.");
            }

            bool controlIsVector = control.Type == InputControlType.Vector2;
            if (vectorKind is bool expected && expected != controlIsVector)
            {
                throw new FormatException($"The {where} carries a different kind of value than the action's other bindings.");
            }

            vectorKind = controlIsVector;
            if (usesPress && controlIsVector)
            {
                string pressPath = b.path[..(b.path.LastIndexOf('/') + 1)] + "press";
                if (!input.Controls.TryGetValue(pressPath, out pressSource))
                {
                    throw new FormatException($"The {where} follows presses, but there is no control '{pressPath}' beside it.");
                }
            }
        }

        return new InputBindingPlan(b, control, pressSource, usesPress, first?.Behavior ?? PressBehavior.PressOnly, first?.Name);
    }

    private static bool Accepts(string expectedControlType, InputControlType control) => expectedControlType switch
    {
        "Button" => control is InputControlType.Button or InputControlType.Key,
        "Key" => control == InputControlType.Key,
        "Vector2" => control == InputControlType.Vector2,
        _ => true,
    };
}
