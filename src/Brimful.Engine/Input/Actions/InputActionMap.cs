namespace Brimful.Engine.Input.Actions;

/// <summary>A named group of actions with their bindings, enabled and disabled together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> ownActions = [];
    private readonly List<InputBinding> ownBindings = [];

    internal InputActionMap(InputActionAsset asset, string name, Guid id)
    {
        this.asset = asset;
        this.name = name;
        this.id = id;
    }

    /// <summary>The map's name, unique in its set.</summary>
    public string name { get; }

    /// <summary>The map's identifier.</summary>
    public Guid id { get; }

    /// <summary>The set the map belongs to.</summary>
    public InputActionAsset asset { get; }

    /// <summary>The map's actions, in the order of the description.</summary>
    public IReadOnlyList<InputAction> actions => ownActions;

    /// <summary>Every binding of the map, in the order of the description.</summary>
    public IReadOnlyList<InputBinding> bindings => ownBindings;

    /// <summary>Whether any action of the map is enabled.</summary>
    public bool enabled
    {
        get
        {
            foreach (InputAction a in ownActions)
            {
                if (a.enabled)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// The action with this name (exact, case-sensitive), or null; with <paramref name="throwIfNotFound"/> a
    /// missing action is a <see cref="KeyNotFoundException"/>.
    /// </summary>
    public InputAction? FindAction(string actionName, bool throwIfNotFound = false)
    {
        foreach (InputAction a in ownActions)
        {
            if (string.Equals(a.name, actionName, StringComparison.Ordinal))
            {
                return a;
            }
        }

        return throwIfNotFound
            ? throw new KeyNotFoundException($"No action '{actionName}' in action map '{name}'.")
            : null;
    }

    /// <summary>Enables every action of the map.</summary>
    public void Enable()
    {
        foreach (InputAction a in ownActions)
        {
            a.Enable();
        }
    }

    /// <summary>Disables every action of the map, raising no phase.</summary>
    public void Disable()
    {
        foreach (InputAction a in ownActions)
        {
            a.Disable();
        }
    }

    /// <inheritdoc />
    public override string ToString() => name;

    internal void AddAction(InputAction action) => ownActions.Add(action);

    internal void AddBinding(InputBinding binding) => ownBindings.Add(binding);
}
