namespace Brimful.Engine.Core;

/// <summary>A component that wants a call every fixed tick of 0.02 s (phase 2 of the frame).</summary>
public interface IFixedUpdate
{
    /// <summary>Called once per fixed tick while the component is enabled and its object active.</summary>
    void FixedUpdate();
}
