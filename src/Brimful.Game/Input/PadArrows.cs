using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Game.Input;

/// <summary>
/// On the game screen a push of the D-pad or the left stick is a tap of that arrow key: the board reads it as
/// it reads the keyboard, so one push makes one move, and a push under a popup is dropped as a key is.
/// </summary>
public sealed class PadArrows : Component, IUpdate
{
    public void Update()
    {
        InputSystem input = World.Input;
        Tap(input, PadButton.Up, Key.UpArrow);
        Tap(input, PadButton.Down, Key.DownArrow);
        Tap(input, PadButton.Left, Key.LeftArrow);
        Tap(input, PadButton.Right, Key.RightArrow);
    }

    private void Tap(InputSystem input, PadButton pad, Key key)
    {
        if (input.Pad.Take(pad))
        {
            // Down and up at once: the key latches, so the next reading of the keys sees one press.
            input.SetKey(key, true, World.Time);
            input.SetKey(key, false, World.Time);
        }
    }
}
