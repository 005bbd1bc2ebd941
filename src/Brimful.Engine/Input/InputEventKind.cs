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
}
