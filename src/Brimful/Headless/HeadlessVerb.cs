namespace Brimful.Headless;

/// <summary>The commands of the headless line protocol.</summary>
public enum HeadlessVerb
{
    /// <summary><c>frames N</c>: step N frames.</summary>
    Frames,

    /// <summary><c>settle [MAX]</c>: step until nothing is busy.</summary>
    Settle,

    /// <summary><c>key DIRECTION [FRAMES]</c>: press and release an arrow key.</summary>
    Key,

    /// <summary><c>swipe X0 Y0 X1 Y1 SECONDS</c>: a touch from one point to another.</summary>
    Swipe,

    /// <summary><c>tap X Y</c>: a short touch at a point.</summary>
    Tap,

    /// <summary><c>click NAME</c>: a short touch at the centre of an object.</summary>
    Click,

    /// <summary><c>state</c>: the game's state.</summary>
    State,

    /// <summary><c>tree</c>: the active screen objects.</summary>
    Tree,

    /// <summary><c>prefs</c>: the preference store.</summary>
    Prefs,

    /// <summary><c>pad BUTTON</c>: a press of a gamepad button or D-pad direction.</summary>
    Pad,

    /// <summary><c>stick X Y FRAMES</c>: the left stick held at a position for some frames, then let go.</summary>
    Stick,

    /// <summary><c>record</c>: the current game's record so far.</summary>
    Record,

    /// <summary><c>quit</c>: end the run.</summary>
    Quit,
}
