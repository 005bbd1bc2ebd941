namespace Brimful.Engine.Core;

/// <summary>A callback of a component's life, called through <see cref="World.Guard(Component, LifeCall)"/>.</summary>
internal enum LifeCall
{
    Created,
    Enabled,
    Disabled,
    Start,
    Destroyed,
    Quitting,
}
