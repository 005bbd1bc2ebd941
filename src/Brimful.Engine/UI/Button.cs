using System.Reflection;
using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Engine.UI;

/// <summary>
/// Calls a bound handler (a public method without arguments of a component) when a press lands on its
/// object. The target is a component reference, so a copied button calls the copy's component.
/// </summary>
public sealed class Button : Component, IPressTarget, IClickable
{
    /// <summary>The component whose method is called.</summary>
    public Component? target;

    /// <summary>The name of the method.</summary>
    public string method = "";

    /// <summary>Whether the button takes presses.</summary>
    public bool interactable = true;

    /// <inheritdoc />
    public bool AcceptsPress => interactable;

    /// <summary>
    /// How the button answers the pointer: held down while the press that it took is held over it, under the
    /// pointer while nothing is held, at rest otherwise. A press dragged off shows the button at rest, and
    /// its release there clicks nothing.
    /// </summary>
    public ButtonState State
    {
        get
        {
            if (!interactable || !IsActiveAndEnabled)
            {
                return ButtonState.Normal;
            }

            InputSystem input = World.Input;
            GameObject? over = input.PointerOver;
            GameObject? holder = input.PressHolder;
            if (!ReferenceEquals(over, GameObject))
            {
                return ButtonState.Normal;
            }

            if (holder is null)
            {
                return ButtonState.Hovered;
            }

            return ReferenceEquals(holder, GameObject) ? ButtonState.Pressed : ButtonState.Normal;
        }
    }

    /// <summary>Binds the button to a handler of a component.</summary>
    public Button Bind(Component handlerOwner, string handlerName)
    {
        target = handlerOwner;
        method = handlerName;
        return this;
    }

    /// <inheritdoc />
    public void OnClick()
    {
        if (!IsAlive(target) || method.Length == 0)
        {
            return;
        }

        MethodInfo? m = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (m is null)
        {
            World.Log.Log($"Button {GameObject.Name}: {target.GetType().Name} has no handler {method}().");
            return;
        }

        try
        {
            m.Invoke(target, null);
        }
        catch (TargetInvocationException ex)
        {
            World.Log.Log($"Exception in handler {method} of {target}: {ex.InnerException}");
        }
    }
}
