namespace Brimful.Engine.Input.Actions;

/// <summary>Where an action stands. Callbacks see the phase they are raised for.</summary>
public enum InputActionPhase
{
    /// <summary>The action is not enabled.</summary>
    Disabled,

    /// <summary>Enabled and waiting for input.</summary>
    Waiting,

    /// <summary>Input began (a press) and the action has not performed yet.</summary>
    Started,

    /// <summary>The action performed; it stays here while its control is held.</summary>
    Performed,

    /// <summary>The input ended without performing; the action goes back to waiting after the callbacks.</summary>
    Canceled,
}
