
using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Tests.Headless.Fixtures;

/// <summary>Reads one arrow key as the board does, once per fixed tick, and counts the frames that saw it held.</summary>
public sealed class KeyReader : Component, IFixedUpdate, IUpdate
{
    public Key key = Key.RightArrow;
    public string controlPath = "<Keyboard>/rightArrow";
    public bool reading = true;
    public int ticksSeen;
    public int framesHeld;

    public void FixedUpdate()
    {
        if (reading && World.Input.IsKeyHeld(key))
        {
            ticksSeen++;
        }
    }

    // Looks at the key without counting as a read, so that a hold can be measured in frames.
    public void Update()
    {
        if (World.Input.Controls[controlPath].IsPressed)
        {
            framesHeld++;
        }
    }
}
