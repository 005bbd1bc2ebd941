using Raylib_cs;

namespace Brimful.Desktop.Input;

/// <summary>
/// The keys pressed during one frame, read from the library's queue of presses. A key pressed and released
/// between two samples of the key state (a quick tap, or an input tool that sends both at once) leaves the
/// state unchanged, so <c>IsKeyPressed</c> never sees it; the queue still holds it. Fill it once a frame
/// with <see cref="Read"/>, then ask any key with <see cref="Change"/>.
/// </summary>
public sealed class FramePresses
{
    // The library's key codes stay below 512.
    private const int KeyCodes = 512;

    private readonly bool[] queued = new bool[KeyCodes];
    private readonly int[] order = new int[KeyCodes];
    private int count;

    /// <summary>Forgets the last frame's presses and reads this frame's from the library's queue.</summary>
    public void Read()
    {
        Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            Add(key);
        }
    }

    /// <summary>Forgets every press.</summary>
    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            queued[order[i]] = false;
        }

        count = 0;
    }

    /// <summary>Records one press from the queue; codes outside the library's range are ignored.</summary>
    public void Add(int key)
    {
        if (key <= 0 || key >= KeyCodes || queued[key])
        {
            return;
        }

        queued[key] = true;
        order[count++] = key;
    }

    /// <summary>True when the key was in this frame's queue of presses.</summary>
    public bool WasQueued(KeyboardKey key) => (int)key > 0 && (int)key < KeyCodes && queued[(int)key];

    /// <summary>What happened to a key this frame, from the library's state and this frame's queue.</summary>
    public KeyChange Change(KeyboardKey key) =>
        Decide(Raylib.IsKeyPressed(key), Raylib.IsKeyReleased(key), Raylib.IsKeyDown(key), WasQueued(key));

    /// <summary>
    /// A key seen going down is a press and one seen going up a release; a key the queue pressed that is up
    /// both before and now went down and up inside the frame: a tap, which counts as a press and a release.
    /// </summary>
    public static KeyChange Decide(bool pressed, bool released, bool down, bool queued)
    {
        if (pressed)
        {
            return KeyChange.Press;
        }

        if (queued && !down)
        {
            return released ? KeyChange.ReleaseThenTap : KeyChange.Tap;
        }

        return released ? KeyChange.Release : KeyChange.None;
    }
}
