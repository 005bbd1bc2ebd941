namespace Brimful.Engine.Core;

/// <summary>
/// Base of everything the engine owns (screen objects and components). An engine object is dead from the
/// moment it is destroyed; C# null checks do not see that, so emptiness is always tested with <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed; it never comes back to life.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The one liveness check: not null and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
