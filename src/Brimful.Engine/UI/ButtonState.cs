namespace Brimful.Engine.UI;

/// <summary>How a button answers the pointer.</summary>
public enum ButtonState
{
    /// <summary>At rest.</summary>
    Normal,

    /// <summary>Under the pointer, nothing held.</summary>
    Hovered,

    /// <summary>Held down with the pointer over it.</summary>
    Pressed,
}
