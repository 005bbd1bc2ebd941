namespace Brimful.Desktop.Input;

/// <summary>What one key did during one frame.</summary>
public enum KeyChange
{
    /// <summary>Nothing: still up, or still held.</summary>
    None,

    /// <summary>Went down and stays down.</summary>
    Press,

    /// <summary>Went up.</summary>
    Release,

    /// <summary>Went down and up again inside the frame.</summary>
    Tap,

    /// <summary>Went up, then was tapped again inside the same frame.</summary>
    ReleaseThenTap,
}
