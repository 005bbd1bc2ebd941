using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Game.Input;

/// <summary>
/// One key of a screen and the button it presses: the button in the scene, or the name of one the advert
/// service shows over it. With an <see cref="opener"/>, a key can press a button whose panel is closed (step
/// back outside the boosters panel): while the opener could be tapped (nothing covers the screen), the key
/// presses it, which opens the panel, and then the button, so that everything the button does follows as
/// from a tap inside the open panel (an offer when none is left).
/// </summary>
public sealed class KeyShortcut
{
    public Key key;
    public GameObject? button;
    public string? buttonName;
    public GameObject? opener;

    public KeyShortcut(Key key, GameObject button, GameObject? opener = null)
    {
        this.key = key;
        this.button = button;
        this.opener = opener;
    }

    public KeyShortcut(Key key, string buttonName)
    {
        this.key = key;
        this.buttonName = buttonName;
    }
}
