namespace Brimful.Engine.Input;

/// <summary>A component that reacts to a press that lands on its object (a button).</summary>
public interface IClickable
{
    /// <summary>The press was released on this object.</summary>
    void OnClick();
}
