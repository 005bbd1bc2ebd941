namespace Brimful.Engine.Services;

/// <summary>A calendar that always says the same moment: runs that must repeat byte for byte date things alike.</summary>
public sealed class StoppedClock(DateTimeOffset moment) : TimeProvider
{
    /// <summary>The moment a stopped clock shows unless told otherwise.</summary>
    public static readonly DateTimeOffset DefaultMoment = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <inheritdoc />
    public override DateTimeOffset GetUtcNow() => moment;
}
