using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;

namespace Brimful.Engine.Input;

/// <summary>
/// Raw input of the world: the host queues events, and phase 1 of each frame delivers the ones whose time has
/// come, in order. For each pointer event the position control is updated before the press control, so press
/// and release callbacks read the new position. A press also goes to the topmost object under the pointer
/// that accepts presses; a button clicks when the release lands on the object that took the press.
/// </summary>
public sealed class InputSystem
{
    private readonly World world;
    private readonly List<InputEvent> queue = [];
    private readonly List<InputEvent> dueBuffer = [];
    private readonly Dictionary<string, InputControl> controls = new(StringComparer.Ordinal);
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    /// <summary>How many key presses <see cref="KeyDownsSinceLastRead"/> keeps between two readings.</summary>
    public const int MaxKeyDowns = 16;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysLatched = new bool[KeyCount];
    private readonly int[] heldReads = new int[KeyCount];
    private readonly bool[] keysPressedThisFrame = new bool[KeyCount];
    private readonly int[] pressesTaken = new int[KeyCount];
    private readonly Key[] keyDowns = new Key[MaxKeyDowns];
    private int keyDownCount;
    private GameObject? pressTarget;
    private Vector2 pointerScreen;
    private bool pointerKnown;
    private GameObject? pointerOver;
    private long pointerOverFrame = -1;

    internal InputSystem(World world)
    {
        this.world = world;
        TouchPress = AddControl("<Touchscreen>/primaryTouch/press", InputControlType.Button);
        TouchPosition = AddControl("<Touchscreen>/primaryTouch/position", InputControlType.Vector2);
        KeyControls = new InputControl[KeyCount];
        foreach (Key key in Enum.GetValues<Key>())
        {
            string name = key.ToString();
            KeyControls[(int)key] = AddControl("<Keyboard>/" + char.ToLowerInvariant(name[0]) + name[1..], InputControlType.Key);
        }
    }

    /// <summary>The press of the primary touch (1 pressed, 0 released).</summary>
    public InputControl TouchPress { get; }

    /// <summary>The position of the primary touch in screen pixels, y upward.</summary>
    public InputControl TouchPosition { get; }

    internal InputControl[] KeyControls { get; }

    /// <summary>The world's log, for input callbacks that fail.</summary>
    internal ILog Log => world.Log;

    /// <summary>The gamepad: what it holds and what it pressed this frame.</summary>
    public GamepadState Pad { get; } = new();

    /// <summary>Whether a keyboard is present.</summary>
    public bool KeyboardPresent { get; set; } = true;

    /// <summary>
    /// Converts screen pixels (y upward) to canvas units. The headless screen is the canvas itself; the window
    /// sets its letterbox mapping here.
    /// </summary>
    public Func<Vector2, Vector2> ScreenToCanvas { get; set; } = p => p;

    /// <summary>
    /// While true (a full-window advert shows) the game receives no touches, no clicks and no held keys;
    /// presses reach only the service overlay.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>The time of the most recent event delivered, on the input clock.</summary>
    public double LastEventTime { get; private set; }

    /// <summary>All known controls by path.</summary>
    public IReadOnlyDictionary<string, InputControl> Controls => controls;

    /// <summary>Number of events queued and not yet delivered.</summary>
    public int QueuedEvents => queue.Count;

    /// <summary>Queues an event; it is delivered in the first frame whose time has reached its time.</summary>
    public void Queue(InputEvent e) => queue.Add(e);

    /// <summary>Queues a pointer press at a screen position, at a time on the input clock.</summary>
    public void PointerDown(Vector2 screen, double time) => Queue(new InputEvent(InputEventKind.PointerDown, screen, default, time));

    /// <summary>Queues a pointer move.</summary>
    public void PointerMove(Vector2 screen, double time) => Queue(new InputEvent(InputEventKind.PointerMove, screen, default, time));

    /// <summary>Queues a pointer release.</summary>
    public void PointerUp(Vector2 screen, double time) => Queue(new InputEvent(InputEventKind.PointerUp, screen, default, time));

    /// <summary>
    /// Where the pointer is while no button is held (a mouse over the window), in screen pixels with y
    /// upward. It only decides what shows as under the pointer; touches and swipes never see it.
    /// </summary>
    public void PointerHover(Vector2 screen)
    {
        pointerScreen = screen;
        pointerKnown = true;
    }

    /// <summary>The pointer left the window: nothing is under it.</summary>
    public void PointerLeft() => pointerKnown = false;

    /// <summary>
    /// The topmost object under the pointer that accepts presses (a button, or a veil that blocks them), or
    /// null when the pointer is outside the window or over nothing. Worked out once a frame, when first asked.
    /// </summary>
    public GameObject? PointerOver
    {
        get
        {
            if (pointerOverFrame != world.FrameCount)
            {
                pointerOverFrame = world.FrameCount;
                pointerOver = pointerKnown ? world.HitTest(ScreenToCanvas(pointerScreen), overlayOnly: Modal) : null;
            }

            return EngineObject.IsAlive(pointerOver) ? pointerOver : null;
        }
    }

    /// <summary>The object that took the press being held, or null when nothing is held.</summary>
    public GameObject? PressHolder => EngineObject.IsAlive(pressTarget) ? pressTarget : null;

    /// <summary>Queues a key press or release.</summary>
    public void SetKey(Key key, bool down, double time) =>
        Queue(new InputEvent(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, default, key, time));

    /// <summary>Queues a gamepad button (or D-pad direction) going down or up.</summary>
    public void SetPadButton(PadButton button, bool down, double time) =>
        Queue(new InputEvent(down ? InputEventKind.PadDown : InputEventKind.PadUp, default, default, time) { Pad = button });

    /// <summary>Queues the left stick's position, each axis from -1 to 1, y upward.</summary>
    public void SetPadStick(Vector2 position, double time) =>
        Queue(new InputEvent(InputEventKind.PadStick, position, default, time));

    /// <summary>Queues the gamepad's going away (unplugged): whatever it held is released.</summary>
    public void PadGone(double time) => Queue(new InputEvent(InputEventKind.PadGone, default, default, time));

    /// <summary>Whether a key is held now (false while <see cref="Modal"/>).</summary>
    public bool IsKeyHeld(Key key) => CountRead(key, !Modal && KeyboardPresent && keysHeld[(int)key]);

    /// <summary>
    /// Whether a key is held now or was pressed at any moment since the last <see cref="ClearKeyLatches"/>:
    /// a tap shorter than the reading interval still counts once.
    /// </summary>
    public bool WasKeyHeldSinceLastRead(Key key) =>
        CountRead(key, !Modal && KeyboardPresent && (keysHeld[(int)key] || keysLatched[(int)key]));

    /// <summary>
    /// How many times the game has read a key (<see cref="IsKeyHeld"/> or <see cref="WasKeyHeldSinceLastRead"/>)
    /// and found it held down: a driver without a clock of its own (the headless mode) releases a key once the
    /// game has seen it.
    /// </summary>
    public int HeldReadCount(Key key) => heldReads[(int)key];

    /// <summary>
    /// Whether the key went down during this frame's delivery and no one has taken the press yet. A press lives
    /// for the frame that delivers it only, so a key pressed on one screen never acts later on another.
    /// </summary>
    public bool WasKeyPressed(Key key) => keysPressedThisFrame[(int)key];

    /// <summary>Takes this frame's press of a key: true once, for the first taker.</summary>
    public bool TakeKeyPress(Key key)
    {
        if (!keysPressedThisFrame[(int)key])
        {
            return false;
        }

        keysPressedThisFrame[(int)key] = false;
        pressesTaken[(int)key]++;
        return true;
    }

    /// <summary>How many presses of a key something took (<see cref="TakeKeyPress"/>), for drivers and tests.</summary>
    public int KeyPressesTaken(Key key) => pressesTaken[(int)key];

    /// <summary>
    /// The keys that went down since the last <see cref="ClearKeyLatches"/>, in the order they went down (the
    /// first <see cref="MaxKeyDowns"/>), so that two presses between two readings can both be played in turn.
    /// Presses while <see cref="Modal"/> or without a keyboard are not kept.
    /// </summary>
    public ReadOnlySpan<Key> KeyDownsSinceLastRead => keyDowns.AsSpan(0, keyDownCount);

    /// <summary>Whether a press of a key waits, released, for the next reading of the keys.</summary>
    public bool IsKeyLatched(Key key) => keysLatched[(int)key];

    /// <summary>Forgets key presses that were already released (after a reading of the keys).</summary>
    public void ClearKeyLatches()
    {
        Array.Clear(keysLatched);
        keyDownCount = 0;
    }

    /// <summary>Whether the primary touch is pressed now.</summary>
    public bool PointerPressed => TouchPress.ButtonValue > 0.5f;

    // Presses made on the old scene stay there: a latched arrow must not act on the new one.
    internal void ResetForSceneLoad()
    {
        pressTarget = null;
        pointerOverFrame = -1;
        ClearKeyLatches();
    }

    private bool CountRead(Key key, bool seen)
    {
        if (seen && keysHeld[(int)key])
        {
            heldReads[(int)key]++;
        }

        return seen;
    }

    /// <summary>Phase 1: delivers every queued event whose time has come.</summary>
    internal void DeliverEvents()
    {
        Array.Clear(keysPressedThisFrame);
        Pad.BeginFrame();
        if (queue.Count == 0)
        {
            return;
        }

        dueBuffer.Clear();
        for (int i = 0; i < queue.Count; i++)
        {
            if (world.HasReached(queue[i].Time))
            {
                dueBuffer.Add(queue[i]);
                queue.RemoveAt(i--);
            }
        }

        for (int i = 0; i < dueBuffer.Count; i++)
        {
            if (world.LoadPending)
            {
                // Events after a load request belong to the next scene; put them back in front, in order.
                queue.InsertRange(0, dueBuffer.GetRange(i, dueBuffer.Count - i));
                break;
            }

            Deliver(dueBuffer[i]);
        }

        dueBuffer.Clear();
    }

    private void Deliver(InputEvent e)
    {
        LastEventTime = e.Time;
        if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerMove or InputEventKind.PointerUp)
        {
            pointerScreen = e.Position;
            pointerKnown = true;
            pointerOverFrame = -1;
        }

        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                TouchPosition.SetVector(e.Position, e.Time, notify: !Modal);
                break;
            case InputEventKind.PointerDown:
                TouchPosition.SetVector(e.Position, e.Time, notify: !Modal);
                pressTarget = world.HitTest(ScreenToCanvas(e.Position), overlayOnly: Modal);
                SetPressControl(TouchPress, 1, e.Time);
                break;
            case InputEventKind.PointerUp:
                DeliverPointerUp(e);
                break;
            case InputEventKind.KeyDown:
                DeliverKeyDown(e);
                break;
            case InputEventKind.KeyUp:
                keysHeld[(int)e.Key] = false;
                SetPressControl(KeyControls[(int)e.Key], 0, e.Time);
                break;
            case InputEventKind.PadDown or InputEventKind.PadUp or InputEventKind.PadStick or InputEventKind.PadGone:
                Pad.Deliver(e);
                break;
        }
    }

    private void DeliverPointerUp(InputEvent e)
    {
        TouchPosition.SetVector(e.Position, e.Time, notify: !Modal);
        GameObject? target = pressTarget;
        pressTarget = null;
        SetPressControl(TouchPress, 0, e.Time);
        if (EngineObject.IsAlive(target) && target.ActiveInHierarchy &&
            world.HitTest(ScreenToCanvas(e.Position), overlayOnly: Modal) == target)
        {
            Click(target);
        }
    }

    private void DeliverKeyDown(InputEvent e)
    {
        keysHeld[(int)e.Key] = true;
        keysLatched[(int)e.Key] = true;
        keysPressedThisFrame[(int)e.Key] = KeyboardPresent;
        if (!Modal && KeyboardPresent && keyDownCount < MaxKeyDowns)
        {
            keyDowns[keyDownCount++] = e.Key;
        }

        SetPressControl(KeyControls[(int)e.Key], 1, e.Time);
    }

    // Touches and keys reach no action while the input is withheld; the control still tracks the press.
    private void SetPressControl(InputControl control, float value, double time)
    {
        if (Modal)
        {
            control.SetButtonSilently(value);
        }
        else
        {
            control.SetButton(value, time);
        }
    }

    private void Click(GameObject target)
    {
        foreach (Component c in target.Components)
        {
            if (c is IClickable clickable && c.IsActiveAndEnabled)
            {
                clickable.OnClick();
                return;
            }
        }
    }

    private InputControl AddControl(string path, InputControlType type)
    {
        var control = new InputControl(path, type);
        controls[path] = control;
        return control;
    }
}
