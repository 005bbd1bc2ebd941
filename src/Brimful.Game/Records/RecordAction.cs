namespace Brimful.Game.Records;

/// <summary>What one line of a record's play did.</summary>
public enum RecordAction
{
    /// <summary><c>key up</c>: a move up.</summary>
    Up,

    /// <summary><c>key down</c>: a move down.</summary>
    Down,

    /// <summary><c>key right</c>: a move to the right.</summary>
    Right,

    /// <summary><c>key left</c>: a move to the left.</summary>
    Left,

    /// <summary><c>click HammerButton</c>: the hammer broke the small bottles.</summary>
    Hammer,

    /// <summary><c>click AdderButton</c>: the adder poured equal bottles together.</summary>
    Adder,

    /// <summary><c>click StepBackButton</c>: step back put the board back as it was before the last move.</summary>
    StepBack,

    /// <summary><c>click WatchButton</c>: the booster offer was taken and its advert asked for.</summary>
    Watch,

    /// <summary><c>advert watched</c>: the rewarded advert was watched to its end.</summary>
    AdvertWatched,

    /// <summary><c>advert skipped</c>: the rewarded advert was skipped (it rewards all the same).</summary>
    AdvertSkipped,

    /// <summary><c>click ContinueButton</c>: the full-bottle card was closed and play went on.</summary>
    Continue,

    /// <summary><c>resume</c>: the game was kept when the program ended and continued in a later run.</summary>
    Resume,
}
