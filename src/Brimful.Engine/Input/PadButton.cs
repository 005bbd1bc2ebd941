namespace Brimful.Engine.Input;

/// <summary>
/// The controls of a gamepad the game reads, named by their place on a common pad (A at the bottom of the four
/// face buttons, B on the right, X on the left, Y at the top). The four directions come from the D-pad and
/// from the left stick alike.
/// </summary>
public enum PadButton
{
    /// <summary>The bottom face button: the main button of what is open.</summary>
    A,

    /// <summary>The right face button: back.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The top face button.</summary>
    Y,

    /// <summary>Start (Menu, Options, Plus on some pads).</summary>
    Start,

    /// <summary>Up, on the D-pad or a push of the left stick.</summary>
    Up,

    /// <summary>Down, on the D-pad or a push of the left stick.</summary>
    Down,

    /// <summary>Left, on the D-pad or a push of the left stick.</summary>
    Left,

    /// <summary>Right, on the D-pad or a push of the left stick.</summary>
    Right,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,
}
