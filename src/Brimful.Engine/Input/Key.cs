namespace Brimful.Engine.Input;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    /// <summary>The up arrow.</summary>
    UpArrow,

    /// <summary>The down arrow.</summary>
    DownArrow,

    /// <summary>The right arrow.</summary>
    RightArrow,

    /// <summary>The left arrow.</summary>
    LeftArrow,

    /// <summary>Escape: goes back.</summary>
    Escape,

    /// <summary>Enter: presses the main button of what is in front.</summary>
    Enter,

    /// <summary>The space bar: as Enter.</summary>
    Space,

    /// <summary>R: the restart question.</summary>
    R,

    /// <summary>B: the boosters panel.</summary>
    B,

    /// <summary>Backspace: step back.</summary>
    Backspace,

    /// <summary>The undo chord (Ctrl+Z, or Command+Z on a Mac), which the host reports as one key.</summary>
    Undo,

    /// <summary>The digit 1.</summary>
    Digit1,

    /// <summary>The digit 2.</summary>
    Digit2,

    /// <summary>The digit 3.</summary>
    Digit3,

    /// <summary>F1: how to play.</summary>
    F1,
}
