using Brimful.Engine.Core;
using Brimful.Engine.Input;

namespace Brimful.Engine.UI;

/// <summary>
/// Calls a bound handler (a method without arguments of a component) when a press lands on its object. The
/// binding is typed: the handler is picked from the target when the button is built, and the target is a
/// component reference, so a copied button calls the copy's component.
/// </summary>
public sealed class Button : Component, IPressTarget, IClickable
{
    /// <summary>The component whose handler is called.</summary>
    public Component? target;

    /// <summary>Picks the handler of the target (shared by copies, whose target is their own).</summary>
    public Func<Component, Action>? pickHandler;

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

    /// <summary>Binds the button to a handler of a component: <c>button.Bind(home, static h => h.OnPlay)</c>.</summary>
    public Button Bind<T>(T handlerOwner, Func<T, Action> pick)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(pick);
        target = handlerOwner;
        pickHandler = owner => pick((T)owner);
        return this;
    }

    /// <summary>The handler as bound to the current target, or null when the button calls nothing.</summary>
    public Action? Handler => IsAlive(target) && pickHandler is not null ? pickHandler(target) : null;

    /// <inheritdoc />
    public void OnClick()
    {
        Action? call = Handler;
        if (call is null)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception ex)
        {
            World.Log.Log($"Exception in the handler of button {GameObject.Name} ({target}): {ex}");
        }
    }
}
