using Brimful.Engine.Input;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>Follows an input control and runs a hook on every change (as an action's binding would).</summary>
internal sealed class ControlObserver(Action<InputControl> changed) : IInputControlObserver
{
    public void OnControlChanged(InputControl control, double time) => changed(control);
}
