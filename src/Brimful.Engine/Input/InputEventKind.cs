namespace Brimful.Engine.Input;

/// <summary>Kinds of raw input events.</summary>
public enum InputEventKind
{
    /// <summary>The primary touch (or left mouse button) went down.</summary>
    PointerDown,

    /// <summary>The primary touch moved.</summary>
    PointerMove,

    /// <summary>The primary touch went up.</summary>
    PointerUp,

    /// <summary>A key went down.</summary>
    KeyDown,

    /// <summary>A key went up.</summary>
    KeyUp,

    /// <summary>A gamepad button (or D-pad direction) went down.</summary>
    PadDown,

    /// <summary>A gamepad button (or D-pad direction) went up.</summary>
    PadUp,

    /// <summary>The gamepad's left stick moved: its position, each axis from -1 to 1, y upward.</summary>
    PadStick,

    /// <summary>The gamepad went away: everything it held is released.</summary>
    PadGone,
}
