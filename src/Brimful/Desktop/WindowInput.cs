using System.Numerics;
using Brimful.Engine;
using Raylib_cs;

namespace Brimful.Desktop;

/// <summary>
/// Feeds the window's mouse and keys to the world's input. The left button is the primary touch; a real
/// touchscreen reaches the window as that same pointer (the windowing system turns touches into pointer
/// events, and the graphics library reports its touch point from them), so one path serves both. Positions
/// are window pixels with y upward. The library samples the buttons once a frame, so a click shorter than a
/// frame goes unseen; keys are queued by the library, so a key tapped inside one frame still counts.
/// </summary>
public sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Up, Key.UpArrow),
        (KeyboardKey.Down, Key.DownArrow),
        (KeyboardKey.Right, Key.RightArrow),
        (KeyboardKey.Left, Key.LeftArrow),
    ];

    private bool held;
    private Vector2 last;

    /// <summary>
    /// Queues what happened since the last poll. The library reads the devices once a frame, so every event
    /// carries <paramref name="time"/>: the time of the frame that delivers it, on the input clock.
    /// </summary>
    public void Poll(InputSystem input, double time)
    {
        Vector2 mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PointerDown(position, time);
            held = true;
            last = position;
        }
        else if (held && position != last)
        {
            input.PointerMove(position, time);
            last = position;
        }

        if (held && (Raylib.IsMouseButtonReleased(MouseButton.Left) || !Raylib.IsMouseButtonDown(MouseButton.Left)))
        {
            input.PointerUp(position, time);
            held = false;
        }

        for (int i = 0; i < Keys.Length; i++)
        {
            if (Raylib.IsKeyPressed(Keys[i].Raylib))
            {
                input.SetKey(Keys[i].Game, true, time);
            }

            if (Raylib.IsKeyReleased(Keys[i].Raylib))
            {
                input.SetKey(Keys[i].Game, false, time);
            }
        }

        // A key pressed and released between two samples shows only in the library's queue of presses.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            int i = IndexOf((KeyboardKey)key);
            if (i >= 0 && !Raylib.IsKeyPressed(Keys[i].Raylib) && !Raylib.IsKeyDown(Keys[i].Raylib))
            {
                input.SetKey(Keys[i].Game, true, time);
                input.SetKey(Keys[i].Game, false, time);
            }
        }
    }

    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Raylib == key)
            {
                return i;
            }
        }

        return -1;
    }
}
