namespace Brimful.Engine.Input;

/// <summary>What kind of value a control carries.</summary>
public enum InputControlType
{
    /// <summary>A button: 0 released, 1 pressed.</summary>
    Button,

    /// <summary>A keyboard key: a button.</summary>
    Key,

    /// <summary>A two-dimensional value (a position).</summary>
    Vector2,
}
