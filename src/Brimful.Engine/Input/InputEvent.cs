using System.Numerics;

namespace Brimful.Engine.Input;

/// <summary>One raw event from the host: screen position in pixels (y upward) and time on the input clock.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, double Time);
