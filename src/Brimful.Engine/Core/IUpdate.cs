namespace Brimful.Engine.Core;

/// <summary>A component that wants a call every frame (phase 3 of the frame).</summary>
public interface IUpdate
{
    /// <summary>Called once per frame while the component is enabled and its object active.</summary>
    void Update();
}
