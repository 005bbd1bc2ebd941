namespace Brimful.Tests.Engine.Fixtures;

/// <summary>Places in the frame loop from which a test acts (see <see cref="Trigger"/>).</summary>
public enum Site
{
    /// <summary>A button's click handler (phase 1).</summary>
    ButtonClick,

    /// <summary>An observer of the touch press control (phase 1).</summary>
    ControlObserver,

    /// <summary>A fixed tick (phase 2).</summary>
    FixedTick,

    /// <summary>A per-frame callback (phase 3).</summary>
    Update,

    /// <summary>A timed routine that resumes (phase 4).</summary>
    Routine,

    /// <summary>A delayed call (phase 5).</summary>
    DelayedCall,

    /// <summary>A service notification (phase 6).</summary>
    Notification,

    /// <summary>The start of a component of a scene that loads (phase 7).</summary>
    SceneStart,
}
