using System.Numerics;

namespace Brimful.Engine.Input;

/// <summary>
/// One raw event from the host: screen position in pixels (y upward), or the stick's position for
/// <see cref="InputEventKind.PadStick"/>, and time on the input clock.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, double Time)
{
    /// <summary>The gamepad button of a <see cref="InputEventKind.PadDown"/> or <see cref="InputEventKind.PadUp"/>.</summary>
    public PadButton Pad { get; init; }
}
