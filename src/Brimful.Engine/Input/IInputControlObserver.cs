namespace Brimful.Engine.Input;

/// <summary>Something that follows a control's changes (an action's binding).</summary>
public interface IInputControlObserver
{
    /// <summary>The control changed; <paramref name="time"/> is the event's time on the input clock.</summary>
    void OnControlChanged(InputControl control, double time);
}
