namespace Brimful.Engine.Input.Actions;

/// <summary>A named set of devices, with the binding group its bindings carry.</summary>
public sealed class InputControlScheme
{
    internal InputControlScheme(string name, string bindingGroup, IReadOnlyList<InputDeviceRequirement> deviceRequirements)
    {
        this.name = name;
        this.bindingGroup = bindingGroup;
        this.deviceRequirements = deviceRequirements;
    }

    /// <summary>The scheme's name.</summary>
    public string name { get; }

    /// <summary>The group that the scheme's bindings list in their <see cref="InputBinding.groups"/>.</summary>
    public string bindingGroup { get; }

    /// <summary>The devices the scheme uses.</summary>
    public IReadOnlyList<InputDeviceRequirement> deviceRequirements { get; }
}
