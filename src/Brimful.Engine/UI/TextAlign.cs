namespace Brimful.Engine.UI;

/// <summary>Where a text sits inside its rectangle.</summary>
public enum TextAlign
{
    /// <summary>Centred on both axes.</summary>
    Center,

    /// <summary>Left, centred vertically.</summary>
    Left,

    /// <summary>Right, centred vertically.</summary>
    Right,
}
