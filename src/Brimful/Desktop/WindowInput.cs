using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Raylib_cs;

namespace Brimful.Desktop;

/// <summary>
/// Feeds the window's mouse and keys to the world's input. The left button is the primary touch; a real
/// touchscreen reaches the window as that same pointer (the windowing system turns touches into pointer
/// events, and the graphics library reports its touch point from them), so one path serves both. Positions
/// are window pixels with y upward. The library samples the buttons once a frame, so a click shorter than a
/// frame goes unseen; keys are read from the library's queue of presses as well (see <see cref="FramePresses"/>),
/// so a key tapped inside one frame still counts.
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

    private readonly FramePresses presses = new();
    private bool held;
    private bool handShown;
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
        else if (!held)
        {
            if (Raylib.IsCursorOnScreen())
            {
                input.PointerHover(position);
            }
            else
            {
                input.PointerLeft();
            }
        }

        ShowCursor(input);

        presses.Read();
        for (int i = 0; i < Keys.Length; i++)
        {
            Key key = Keys[i].Game;
            switch (presses.Change(Keys[i].Raylib))
            {
                case KeyChange.Press:
                    input.SetKey(key, true, time);
                    break;
                case KeyChange.Release:
                    input.SetKey(key, false, time);
                    break;
                case KeyChange.ReleaseThenTap:
                    input.SetKey(key, false, time);
                    input.SetKey(key, true, time);
                    input.SetKey(key, false, time);
                    break;
                case KeyChange.Tap:
                    input.SetKey(key, true, time);
                    input.SetKey(key, false, time);
                    break;
                default:
                    break;
            }
        }
    }

    // The pointer turns into a hand over anything that clicks; the library is told only when that changes.
    private void ShowCursor(InputSystem input)
    {
        GameObject? over = input.PointerOver;
        Button? button = over?.GetComponent<Button>();
        bool hand = button is not null && button.AcceptsPress;
        if (hand != handShown)
        {
            Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
            handShown = hand;
        }
    }

    /// <summary>The keys pressed during the frame of the last <see cref="Poll"/>, taps inside the frame included.</summary>
    public FramePresses Presses => presses;
}
