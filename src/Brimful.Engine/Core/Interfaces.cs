namespace Brimful.Engine.Core;

/// <summary>A component that can receive presses of the pointer (buttons, blocking images).</summary>
public interface IPressTarget
{
    /// <summary>Whether a press on this object stops here.</summary>
    bool AcceptsPress { get; }
}

/// <summary>A component that places its children; applied after every frame and after a scene load.</summary>
public interface ILayoutElement
{
    /// <summary>Places the children.</summary>
    void ApplyLayout();
}
