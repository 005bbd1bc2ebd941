namespace Brimful.Engine.Input.Actions;

/// <summary>
/// Ties an action to a control path, with the binding's own interactions and groups. Used as a mask too:
/// a mask matches a binding when each of its non-empty <see cref="path"/> and <see cref="groups"/> matches.
/// </summary>
public sealed record InputBinding
{
    /// <summary>The control path, such as "&lt;Touchscreen&gt;/primaryTouch/press".</summary>
    public string path { get; init; } = "";

    /// <summary>Interactions of this binding in their text form (see <see cref="InputAction.interactions"/>).</summary>
    public string interactions { get; init; } = "";

    /// <summary>The binding's name (empty for most bindings).</summary>
    public string name { get; init; } = "";

    /// <summary>Binding groups, separated by ';' (the control schemes the binding belongs to).</summary>
    public string groups { get; init; } = "";

    /// <summary>Processors in their text form; none are supported, so this is always empty.</summary>
    public string processors { get; init; } = "";

    /// <summary>The name of the action the binding drives.</summary>
    public string action { get; init; } = "";

    /// <summary>Whether this is the head of a composite (not supported: always false).</summary>
    public bool isComposite { get; init; }

    /// <summary>Whether this is a part of a composite (not supported: always false).</summary>
    public bool isPartOfComposite { get; init; }

    /// <summary>The binding's identifier.</summary>
    public Guid id { get; init; }

    /// <summary>A mask that keeps only the bindings of this group.</summary>
    public static InputBinding MaskByGroup(string group) => new() { groups = group };

    /// <summary>A mask that keeps only the bindings of any of these groups.</summary>
    public static InputBinding MaskByGroups(params string[] groups) => new() { groups = string.Join(';', groups) };

    /// <summary>
    /// Whether <paramref name="binding"/> passes this mask: same path when the mask has one, and at least one
    /// group in common when the mask has groups (a binding without groups never passes a group mask).
    /// </summary>
    public bool Matches(InputBinding binding)
    {
        if (path.Length > 0 && !string.Equals(path, binding.path, StringComparison.Ordinal))
        {
            return false;
        }

        if (groups.Length == 0)
        {
            return true;
        }

        foreach (string wanted in SplitGroups(groups))
        {
            foreach (string own in SplitGroups(binding.groups))
            {
                if (string.Equals(wanted, own, StringComparison.Ordinal))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The device part of the path without its angle brackets ("Touchscreen"), or "" when none.</summary>
    public string DeviceName()
    {
        if (path.Length < 2 || path[0] != '<')
        {
            return "";
        }

        int end = path.IndexOf('>', StringComparison.Ordinal);
        return end < 0 ? "" : path[1..end];
    }

    private static string[] SplitGroups(string text) =>
        text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
