namespace Brimful.Engine.Core;

/// <summary>Marks a component field that a copy does not take over (caches, per-instance runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
