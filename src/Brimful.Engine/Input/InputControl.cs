using System.Numerics;

namespace Brimful.Engine.Input;

/// <summary>
/// One control of a device, named by a path such as "&lt;Touchscreen&gt;/primaryTouch/press". Observers are
/// notified in the order they were added; adding or removing observers while notifying is safe.
/// </summary>
public sealed class InputControl(string path, InputControlType type)
{
    private IInputControlObserver[] observers = [];

    /// <summary>The control's path.</summary>
    public string Path { get; } = path;

    /// <summary>The kind of value.</summary>
    public InputControlType Type { get; } = type;

    /// <summary>The button value: 0 or 1.</summary>
    public float ButtonValue { get; private set; }

    /// <summary>The vector value.</summary>
    public Vector2 VectorValue { get; private set; }

    /// <summary>Whether the button is held.</summary>
    public bool IsPressed => ButtonValue > 0.5f;

    /// <summary>Number of observers following the control now.</summary>
    internal int ObserverCount => observers.Length;

    /// <summary>Starts following the control.</summary>
    public void AddObserver(IInputControlObserver observer) => observers = [.. observers, observer];

    /// <summary>Stops following the control.</summary>
    public void RemoveObserver(IInputControlObserver observer) =>
        observers = Array.FindAll(observers, o => !ReferenceEquals(o, observer));

    internal void SetButton(float value, double time)
    {
        ButtonValue = value;
        Notify(time);
    }

    internal void SetButtonSilently(float value) => ButtonValue = value;

    internal void SetVector(Vector2 value, double time, bool notify)
    {
        VectorValue = value;
        if (notify)
        {
            Notify(time);
        }
    }

    private void Notify(double time)
    {
        // The array is replaced, never changed, so observers added or removed meanwhile do not disturb this pass.
        IInputControlObserver[] snapshot = observers;
        foreach (IInputControlObserver o in snapshot)
        {
            o.OnControlChanged(this, time);
        }
    }
}
