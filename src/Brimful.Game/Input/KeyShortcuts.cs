using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;

namespace Brimful.Game.Input;

/// <summary>
/// The keys of a screen: each key presses the first of its buttons that a tap could press now, that is one
/// that is shown, takes presses and lies on top at its centre; so a key under a popup or an advert reaches
/// nothing behind it, as a tap does. A button pressed by a key does exactly what a tap on it does. A press
/// counts only in the frame that delivers it: an Enter pressed on one screen never acts on the next.
/// </summary>
public sealed class KeyShortcuts : Component, IUpdate
{
    /// <summary>The keys and their buttons, in order: for each key, the first that can be pressed wins.</summary>
    public List<KeyShortcut> shortcuts = [];

    /// <summary>Escape with nothing to close ends the game, as the window's close button does (the home screen).</summary>
    public bool escapeQuits;

    /// <summary>The screen's gamepad focus, if any: while a button has it, A presses that one instead.</summary>
    public FocusRing? focus;

    public void Update()
    {
        InputSystem input = World.Input;
        for (int i = 0; i < shortcuts.Count; i++)
        {
            KeyShortcut shortcut = shortcuts[i];
            if (shortcut.pad is { } pad)
            {
                if (!input.Pad.WasPressed(pad) || (pad == PadButton.A && IsAlive(focus) && IsAlive(focus.Focused)))
                {
                    continue;
                }
            }
            else if (!input.KeyboardPresent || !input.WasKeyPressed(shortcut.key))
            {
                continue;
            }

            Button? button = Pressable(shortcut, out Button? opener);
            if (IsAlive(button))
            {
                if (shortcut.pad is { } taken)
                {
                    input.Pad.Take(taken);
                }
                else
                {
                    input.TakeKeyPress(shortcut.key);
                }

                if (IsAlive(opener))
                {
                    opener.OnClick();
                }

                button.OnClick();
            }
        }

        if (escapeQuits && input.KeyboardPresent && !input.Modal && input.TakeKeyPress(Key.Escape))
        {
            World.Log.Log("Escape on the home screen: the game ends.");
            World.RequestQuit();
        }
    }

    private Button? Pressable(KeyShortcut shortcut, out Button? opener)
    {
        opener = null;
        GameObject? target = shortcut.findButton is { } find ? find() : shortcut.button;
        if (!IsAlive(target))
        {
            return null;
        }

        if (IsAlive(shortcut.opener))
        {
            opener = OnTop(shortcut.opener);
            return IsAlive(opener) ? target.GetComponent<Button>() : null;
        }

        return OnTop(target);
    }

    // The button of an object that a tap at its centre would reach now.
    private Button? OnTop(GameObject obj)
    {
        if (!IsAlive(obj) || !obj.ActiveInHierarchy)
        {
            return null;
        }

        Button? button = obj.GetComponent<Button>();
        if (!IsAlive(button) || !button.IsActiveAndEnabled || !button.interactable)
        {
            return null;
        }

        (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
        GameObject? hit = World.HitTest(min + (size / 2), overlayOnly: World.Input.Modal);
        return hit == obj ? button : null;
    }
}
