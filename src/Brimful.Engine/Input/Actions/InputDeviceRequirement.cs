namespace Brimful.Engine.Input.Actions;

/// <summary>A device a control scheme uses, such as "&lt;Touchscreen&gt;".</summary>
/// <param name="devicePath">The device's path in angle brackets.</param>
/// <param name="isOptional">Whether the scheme works without the device.</param>
public readonly record struct InputDeviceRequirement(string devicePath, bool isOptional);
