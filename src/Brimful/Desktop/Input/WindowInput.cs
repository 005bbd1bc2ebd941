using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Raylib_cs;

namespace Brimful.Desktop.Input;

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
    /// <summary>
    /// The window's keys and the game keys they stand for: W, A, S and D are arrows too; Z stands for the undo
    /// chord only with Control (or Command) held; Enter with Alt held belongs to the window (full screen).
    /// </summary>
    internal static readonly (KeyboardKey Raylib, Key Game)[] Keys =
    [
        (KeyboardKey.Up, Key.UpArrow),
        (KeyboardKey.Down, Key.DownArrow),
        (KeyboardKey.Right, Key.RightArrow),
        (KeyboardKey.Left, Key.LeftArrow),
        (KeyboardKey.W, Key.UpArrow),
        (KeyboardKey.S, Key.DownArrow),
        (KeyboardKey.D, Key.RightArrow),
        (KeyboardKey.A, Key.LeftArrow),
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Z, Key.Undo),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Kp1, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Kp2, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Kp3, Key.Digit3),
        (KeyboardKey.F1, Key.F1),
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
        PollPointer(input, time);
        ShowCursor(input);
        PollKeys(input, time);
    }

    private void PollPointer(InputSystem input, double time)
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
    }

    private void PollKeys(InputSystem input, double time)
    {
        presses.Read();
        // A chord sent all at once (Alt+Enter, Ctrl+Z from a tool) may be over before the frame reads the keys.
        bool chord = Held(KeyboardKey.LeftControl) || Held(KeyboardKey.RightControl) || Held(KeyboardKey.LeftSuper) || Held(KeyboardKey.RightSuper);
        bool alt = Held(KeyboardKey.LeftAlt) || Held(KeyboardKey.RightAlt);
        AltHeld = alt;
        for (int i = 0; i < Keys.Length; i++)
        {
            Key key = Keys[i].Game;
            KeyChange change = presses.Change(Keys[i].Raylib);
            // A press the modifiers keep from the game (Z without Control, Alt+Enter) counts only when released.
            if (change is KeyChange.Press or KeyChange.Tap or KeyChange.ReleaseThenTap && !Reaches(Keys[i].Raylib, chord, alt))
            {
                change = change == KeyChange.ReleaseThenTap ? KeyChange.Release : KeyChange.None;
            }

            switch (change)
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

    /// <summary>Whether Alt was held (or pressed) during the frame of the last poll.</summary>
    public bool AltHeld { get; private set; }

    /// <summary>Whether a key was pressed since the last poll, however briefly.</summary>
    public bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || presses.WasQueued(key);

    // Down now, pressed during the frame, or let go during it: the chord's other key may have come meanwhile.
    private bool Held(KeyboardKey key) => Raylib.IsKeyDown(key) || presses.WasQueued(key) || Raylib.IsKeyReleased(key);

    /// <summary>Whether a press of the window's key reaches the game, given the modifiers held.</summary>
    internal static bool Reaches(KeyboardKey key, bool chord, bool alt) => key switch
    {
        KeyboardKey.Z => chord,
        KeyboardKey.Enter or KeyboardKey.KpEnter => !alt,
        _ => !chord || key is KeyboardKey.Escape or KeyboardKey.Backspace,
    };
}
