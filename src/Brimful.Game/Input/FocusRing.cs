using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Input;

/// <summary>
/// The focus of a screen for a gamepad (and, where <see cref="arrowKeys"/> is set, the keyboard): the D-pad
/// moves a highlight to the nearest button in that direction that a tap could press now, and A (or Enter and
/// Space with the keys) presses the one in focus, exactly as a tap does. The highlight shows only once the
/// focus has been moved, so a player with a mouse never sees it.
/// </summary>
public sealed class FocusRing : Component, IUpdate
{
    /// <summary>The highlight drawn round the button in focus; a child of the screen's full-canvas root.</summary>
    public GameObject highlight = null!;

    /// <summary>The object whose buttons take the focus (the screen's root).</summary>
    public GameObject screen = null!;

    /// <summary>The name of the button that takes the focus first.</summary>
    public string first = "";

    /// <summary>The arrow keys move the focus too, and Enter and Space press it (screens whose arrows do nothing else).</summary>
    public bool arrowKeys;

    [NotCopied]
    private readonly List<Button> candidates = [];

    [NotCopied]
    private GameObject? focused;

    /// <summary>The button in focus, or null while the focus has not been moved.</summary>
    public GameObject? Focused => IsAlive(focused) ? focused : null;

    protected override void OnStart() => highlight.SetActive(false);

    public void Update()
    {
        InputSystem input = World.Input;
        if (input.Modal)
        {
            return;
        }

        Move(input, PadButton.Up, Key.UpArrow, new Vector2(0, 1));
        Move(input, PadButton.Down, Key.DownArrow, new Vector2(0, -1));
        Move(input, PadButton.Left, Key.LeftArrow, new Vector2(-1, 0));
        Move(input, PadButton.Right, Key.RightArrow, new Vector2(1, 0));

        if (IsAlive(focused) && !IsPressable(focused))
        {
            // The button in focus went away (a panel closed): the focus waits for the next move.
            focused = null;
        }

        bool press = input.Pad.WasPressed(PadButton.A)
            || (arrowKeys && (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space)));
        if (press && IsAlive(focused))
        {
            input.Pad.Take(PadButton.A);
            if (arrowKeys)
            {
                input.TakeKeyPress(Key.Enter);
                input.TakeKeyPress(Key.Space);
            }

            focused.GetComponent<Button>()!.OnClick();
        }

        Follow();
    }

    /// <summary>Puts the focus on a button of the screen (the settings screen keeps it across a rebuild).</summary>
    public void FocusOn(GameObject? button)
    {
        if (IsAlive(button) && IsPressable(button))
        {
            focused = button;
            Follow();
        }
    }

    private void Move(InputSystem input, PadButton pad, Key key, Vector2 direction)
    {
        bool moved = input.Pad.Take(pad) || (arrowKeys && input.TakeKeyPress(key));
        if (!moved)
        {
            return;
        }

        if (!IsAlive(focused))
        {
            // The first move shows the focus where it starts rather than jumping past it.
            focused = FirstFocus();
            return;
        }

        GameObject? next = Nearest(focused, direction);
        if (IsAlive(next))
        {
            focused = next;
        }
    }

    private GameObject? FirstFocus()
    {
        GameObject? named = first.Length > 0 ? BuiltObjects.Find(screen, first) : null;
        if (IsAlive(named) && IsPressable(named))
        {
            return named;
        }

        Collect();
        return candidates.Count > 0 ? candidates[0].GameObject : null;
    }

    // The button whose centre lies nearest in that direction, within about 70 degrees either side of it; distance
    // across the direction counts double, so the focus keeps to its row or column where it can.
    private GameObject? Nearest(GameObject from, Vector2 direction)
    {
        Collect();
        Vector2 start = Centre(from);
        GameObject? best = null;
        float bestScore = float.MaxValue;
        foreach (Button button in candidates)
        {
            if (button.GameObject == from)
            {
                continue;
            }

            Vector2 offset = Centre(button.GameObject) - start;
            float along = Vector2.Dot(offset, direction);
            float across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            if (along <= 1 || across > along * 3)
            {
                continue;
            }

            float score = along + (2 * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = button.GameObject;
            }
        }

        return best;
    }

    private void Collect()
    {
        candidates.Clear();
        Collect(screen);
    }

    private void Collect(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.GetComponent<Button>() is { } button && IsPressable(obj))
        {
            candidates.Add(button);
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            Collect(obj.GetChild(i));
        }
    }

    // A button a tap at its centre would press now: shown, switched on and not covered.
    private bool IsPressable(GameObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }

        Button? button = obj.GetComponent<Button>();
        if (!IsAlive(button) || !button.IsActiveAndEnabled || !button.interactable)
        {
            return false;
        }

        return World.HitTest(Centre(obj)) == obj;
    }

    private static Vector2 Centre(GameObject obj)
    {
        (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
        return min + (size / 2);
    }

    private void Follow()
    {
        if (!IsAlive(focused))
        {
            highlight.SetActive(false);
            return;
        }

        (Vector2 min, Vector2 size) = focused.Rect.CanvasRect();
        const float Margin = 14;
        Vector2 position = min - new Vector2(Margin, Margin);
        Vector2 extent = size + new Vector2(2 * Margin, 2 * Margin);
        if (highlight.Rect.AnchoredPosition != position || highlight.Rect.SizeDelta != extent)
        {
            highlight.Rect.AnchoredPosition = position;
            highlight.Rect.SizeDelta = extent;
        }

        highlight.SetActive(true);
    }
}
