using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Game.Input;

/// <summary>
/// One key (or gamepad button) of a screen and the button it presses: the button in the scene, or one that
/// exists only while something shows over it (an advert's close or skip control), asked for at each press. With an <see cref="opener"/>, a key can press a button whose panel is closed (step
/// back outside the boosters panel): while the opener could be tapped (nothing covers the screen), the key
/// presses it, which opens the panel, and then the button, so that everything the button does follows as
/// from a tap inside the open panel (an offer when none is left).
/// </summary>
public sealed class KeyShortcut
{
    public Key key;

    /// <summary>The gamepad button that presses the button instead of a key, or null for a key.</summary>
    public PadButton? pad;
    public GameObject? button;
    public Func<GameObject?>? findButton;
    public GameObject? opener;

    public KeyShortcut(Key key, GameObject button, GameObject? opener = null)
    {
        this.key = key;
        this.button = button;
        this.opener = opener;
    }

    public KeyShortcut(Key key, Func<GameObject?> findButton)
    {
        this.key = key;
        this.findButton = findButton;
    }

    public KeyShortcut(PadButton pad, GameObject button, GameObject? opener = null)
    {
        this.pad = pad;
        this.button = button;
        this.opener = opener;
    }

    public KeyShortcut(PadButton pad, Func<GameObject?> findButton)
    {
        this.pad = pad;
        this.findButton = findButton;
    }
}
