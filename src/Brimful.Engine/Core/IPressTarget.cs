namespace Brimful.Engine.Core;

/// <summary>A component that can receive presses of the pointer (buttons, blocking images).</summary>
public interface IPressTarget
{
    /// <summary>Whether a press on this object stops here.</summary>
    bool AcceptsPress { get; }
}
