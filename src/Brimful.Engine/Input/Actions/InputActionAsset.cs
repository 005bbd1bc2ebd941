using System.Collections;

namespace Brimful.Engine.Input.Actions;

/// <summary>
/// A set of action maps built from a text description (see <see cref="FromJson"/>), with its control schemes
/// and the filters that choose which bindings are active.
/// </summary>
public sealed class InputActionAsset : IEnumerable<InputAction>, IDisposable
{
    private readonly List<InputActionMap> maps = [];
    private InputBinding? mask;
    private string[]? deviceNames;
    private bool disposed;

    internal InputActionAsset(InputSystem input, string name, IReadOnlyList<InputControlScheme> controlSchemes)
    {
        this.input = input;
        this.name = name;
        this.controlSchemes = controlSchemes;
    }

    /// <summary>The set's name.</summary>
    public string name { get; }

    /// <summary>The set's maps, in the order of the description.</summary>
    public IReadOnlyList<InputActionMap> actionMaps => maps;

    /// <summary>The set's control schemes.</summary>
    public IReadOnlyList<InputControlScheme> controlSchemes { get; }

    /// <summary>
    /// When set, only the bindings this mask matches (<see cref="InputBinding.Matches"/>) are active. Changing
    /// it resets every enabled action silently and resolves its bindings again.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => mask;
        set
        {
            mask = value;
            Refresh();
        }
    }

    /// <summary>
    /// When set, only the bindings to these devices ("Touchscreen", "Keyboard"; angle brackets optional) are
    /// active; an empty list leaves none. Changing it resets every enabled action silently.
    /// </summary>
    public IReadOnlyList<string>? devices
    {
        get => deviceNames;
        set
        {
            deviceNames = value is null ? null : [.. value.Select(d => d.Trim('<', '>'))];
            Refresh();
        }
    }

    /// <summary>Whether any action of the set is enabled.</summary>
    public bool enabled => maps.Exists(m => m.enabled);

    internal InputSystem input { get; }

    /// <summary>
    /// Builds a set from its JSON description. The root object has "name" (text), "maps" (array) and
    /// optionally "controlSchemes" (array). A map has "name", optional "id", "actions" and optional
    /// "bindings". An action has "name", "type" ("Button", "PassThrough" or "Value"), and optional "id",
    /// "expectedControlType" ("Button", "Key", "Vector2" or empty) and "interactions". A binding has "path"
    /// and "action" (an action of its map), and optional "id", "name", "interactions", "groups" (';'
    /// between groups), "processors" (must be empty), "isComposite" and "isPartOfComposite" (must be false).
    /// A control scheme has "name", optional "bindingGroup" (its name by default) and "devices", an array of
    /// objects with "devicePath" and optional "isOptional". Identifiers are GUIDs; a missing one is made up.
    /// Interactions are entries separated by ';' or ',' outside parentheses: "Press" or "Press(behavior=N)",
    /// N 0 (press only), 1 (release only) or 2 (press and release). Names are case-sensitive; unknown
    /// properties are errors. Paths that name no control of <paramref name="input"/> stay inactive.
    /// </summary>
    /// <exception cref="FormatException">The description is empty, not JSON, or breaks the rules above.</exception>
    public static InputActionAsset FromJson(string json, InputSystem input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return InputActionDescription.Read(json, input);
    }

    /// <summary>
    /// The map with this name (exact), or null; with <paramref name="throwIfNotFound"/> a missing map is a
    /// <see cref="KeyNotFoundException"/>.
    /// </summary>
    public InputActionMap? FindActionMap(string mapName, bool throwIfNotFound = false)
    {
        foreach (InputActionMap m in maps)
        {
            if (string.Equals(m.name, mapName, StringComparison.Ordinal))
            {
                return m;
            }
        }

        return throwIfNotFound
            ? throw new KeyNotFoundException($"No action map '{mapName}' in input actions '{name}'.")
            : null;
    }

    /// <summary>
    /// An action named "Map/Action", or the first action with this name in any map; null (or, with
    /// <paramref name="throwIfNotFound"/>, a <see cref="KeyNotFoundException"/>) when there is none.
    /// </summary>
    public InputAction? FindAction(string actionName, bool throwIfNotFound = false)
    {
        int slash = actionName.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            InputAction? found = FindActionMap(actionName[..slash])?.FindAction(actionName[(slash + 1)..]);
            if (found is not null)
            {
                return found;
            }
        }
        else
        {
            foreach (InputActionMap m in maps)
            {
                InputAction? found = m.FindAction(actionName);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return throwIfNotFound
            ? throw new KeyNotFoundException($"No action '{actionName}' in input actions '{name}'.")
            : null;
    }

    /// <summary>Whether the action belongs to this set.</summary>
    public bool Contains(InputAction action) => action is not null && ReferenceEquals(action.actionMap.asset, this);

    /// <summary>Enables every action of the set.</summary>
    /// <exception cref="ObjectDisposedException">The set was disposed.</exception>
    public void Enable()
    {
        ThrowIfDisposed();
        foreach (InputActionMap m in maps)
        {
            m.Enable();
        }
    }

    /// <summary>Disables every action of the set, raising no phase.</summary>
    public void Disable()
    {
        foreach (InputActionMap m in maps)
        {
            m.Disable();
        }
    }

    /// <summary>Disables the set and lets go of every control it observed; it cannot be enabled again.</summary>
    public void Dispose()
    {
        Disable();
        disposed = true;
    }

    /// <summary>Every action of every map, in order.</summary>
    public IEnumerator<InputAction> GetEnumerator()
    {
        foreach (InputActionMap m in maps)
        {
            foreach (InputAction a in m.actions)
            {
                yield return a;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void AddMap(InputActionMap map) => maps.Add(map);

    internal void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);

    internal bool IsBindingActive(InputBinding binding)
    {
        if (mask is not null && !mask.Matches(binding))
        {
            return false;
        }

        return deviceNames is null || Array.IndexOf(deviceNames, binding.DeviceName()) >= 0;
    }

    private void Refresh()
    {
        foreach (InputAction a in this)
        {
            a.Refresh();
        }
    }
}
