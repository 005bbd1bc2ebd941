using System.Numerics;

namespace Brimful.Engine.Input;

/// <summary>
/// What the gamepad holds and what it pressed this frame. The left stick counts as the D-pad: a push past
/// <see cref="PushThreshold"/> along its main axis presses that direction once, and the direction stays held
/// until the stick comes back under <see cref="ReleaseThreshold"/> along it, so a stick held over (or wobbling
/// round) the dead zone's edge never presses twice by itself.
/// </summary>
public sealed class GamepadState
{
    /// <summary>How far along an axis (of 1) the stick must go to press a direction: half its travel.</summary>
    public const float PushThreshold = 0.5f;

    /// <summary>How far back the stick must come before that direction can be pressed again.</summary>
    public const float ReleaseThreshold = 0.3f;

    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] pressedThisFrame = new bool[ButtonCount];
    private readonly int[] presses = new int[ButtonCount];
    private readonly int[] taken = new int[ButtonCount];
    private PadButton? stickDirection;

    /// <summary>The left stick's last position, each axis from -1 to 1, y upward.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>The direction the stick holds pressed, or null inside the dead zone.</summary>
    public PadButton? StickDirection => stickDirection;

    /// <summary>Whether a button is held now, on the pad itself or (a direction) by the stick.</summary>
    public bool IsHeld(PadButton button) => held[(int)button] || stickDirection == button;

    /// <summary>Whether the button went down in this frame's delivery and no one has taken the press yet.</summary>
    public bool WasPressed(PadButton button) => pressedThisFrame[(int)button];

    /// <summary>Takes this frame's press of a button: true once, for the first taker.</summary>
    public bool Take(PadButton button)
    {
        if (!pressedThisFrame[(int)button])
        {
            return false;
        }

        pressedThisFrame[(int)button] = false;
        taken[(int)button]++;
        return true;
    }

    /// <summary>How many presses of a button (the stick's pushes included) have been delivered.</summary>
    public int Presses(PadButton button) => presses[(int)button];

    /// <summary>How many presses of a button something took (<see cref="Take"/>).</summary>
    public int PressesTaken(PadButton button) => taken[(int)button];

    internal void BeginFrame() => Array.Clear(pressedThisFrame);

    internal void Deliver(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PadDown:
                if (!held[(int)e.Pad])
                {
                    held[(int)e.Pad] = true;
                    Press(e.Pad);
                }

                break;
            case InputEventKind.PadUp:
                held[(int)e.Pad] = false;
                break;
            case InputEventKind.PadStick:
                MoveStick(e.Position);
                break;
            case InputEventKind.PadGone:
                // A pad pulled out mid-press must not leave a button or a direction held for ever.
                Array.Clear(held);
                stickDirection = null;
                Stick = Vector2.Zero;
                break;
        }
    }

    private void MoveStick(Vector2 position)
    {
        Stick = position;
        if (stickDirection is { } holding)
        {
            if (Along(holding, position) >= ReleaseThreshold)
            {
                return;
            }

            stickDirection = null;
        }

        float x = Math.Abs(position.X);
        float y = Math.Abs(position.Y);
        if (Math.Max(x, y) < PushThreshold)
        {
            return;
        }

        // As for a swipe, a push as far up or down as sideways counts as vertical.
        PadButton direction = x > y
            ? position.X > 0 ? PadButton.Right : PadButton.Left
            : position.Y > 0 ? PadButton.Up : PadButton.Down;
        stickDirection = direction;
        Press(direction);
    }

    private static float Along(PadButton direction, Vector2 position) => direction switch
    {
        PadButton.Up => position.Y,
        PadButton.Down => -position.Y,
        PadButton.Right => position.X,
        _ => -position.X,
    };

    private void Press(PadButton button)
    {
        pressedThisFrame[(int)button] = true;
        presses[(int)button]++;
    }
}
