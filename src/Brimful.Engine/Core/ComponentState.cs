namespace Brimful.Engine.Core;

/// <summary>Where a component is in its life. It only ever moves forward, and may skip to <see cref="Destroyed"/> from any state.</summary>
public enum ComponentState
{
    /// <summary>Added to its object, which has not been active in the hierarchy yet: a plain object whose methods can still be called.</summary>
    New,

    /// <summary>Its created callback has run (its object became active, or its scene was built with it); it starts before the next frame-loop phase once it is live.</summary>
    Created,

    /// <summary>Its start has run: frame-loop callbacks reach it while it is enabled and its object active in the hierarchy.</summary>
    Started,

    /// <summary>Destroyed: dead for every reader, its routines and delayed calls stopped; no callback reaches it again.</summary>
    Destroyed,
}
