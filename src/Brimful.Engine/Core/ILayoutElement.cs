namespace Brimful.Engine.Core;

/// <summary>A component that places its children; applied after every frame and after a scene load.</summary>
public interface ILayoutElement
{
    /// <summary>Places the children.</summary>
    void ApplyLayout();
}
