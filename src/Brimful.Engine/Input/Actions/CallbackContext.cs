using System.Numerics;

namespace Brimful.Engine.Input.Actions;

/// <summary>
/// What a phase callback of an action receives: the phase, the event's time and the time the action started
/// (both in seconds on the input clock), the control and interaction that raised it, and the action's value
/// as it was when the phase was raised.
/// </summary>
public readonly struct CallbackContext
{
    private readonly float buttonValue;
    private readonly Vector2 vectorValue;
    private readonly bool isVector;

    internal CallbackContext(
        InputAction action,
        InputActionPhase phase,
        double time,
        double startTime,
        InputControl control,
        string? interaction,
        float buttonValue,
        Vector2 vectorValue,
        bool isVector)
    {
        this.action = action;
        this.phase = phase;
        this.time = time;
        this.startTime = startTime;
        this.control = control;
        this.interaction = interaction;
        this.buttonValue = buttonValue;
        this.vectorValue = vectorValue;
        this.isVector = isVector;
    }

    /// <summary>The action that raised the phase.</summary>
    public InputAction action { get; }

    /// <summary>The phase being raised.</summary>
    public InputActionPhase phase { get; }

    /// <summary>When the event that raised this phase happened, in seconds on the input clock.</summary>
    public double time { get; }

    /// <summary>
    /// When the action started (the time of the press for a press; the event's own time when the phase is not
    /// part of a longer gesture), in seconds on the input clock.
    /// </summary>
    public double startTime { get; }

    /// <summary>The control whose change raised the phase.</summary>
    public InputControl control { get; }

    /// <summary>The name of the interaction that shaped the phase ("Press"), or null when none did.</summary>
    public string? interaction { get; }

    /// <summary>Whether this is the started phase.</summary>
    public bool started => phase == InputActionPhase.Started;

    /// <summary>Whether this is the performed phase.</summary>
    public bool performed => phase == InputActionPhase.Performed;

    /// <summary>Whether this is the canceled phase.</summary>
    public bool canceled => phase == InputActionPhase.Canceled;

    /// <summary>
    /// The action's value when the phase was raised: <see cref="float"/> for buttons and keys,
    /// <see cref="Vector2"/> for positions. Another type throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public T ReadValue<T>()
        where T : struct => InputAction.ConvertValue<T>(isVector, buttonValue, vectorValue, action.name);
}
