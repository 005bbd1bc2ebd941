namespace Brimful.Tests.Fixtures;

/// <summary>A test that mounts a <see cref="SmallDisk"/>: skipped where that cannot be done.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.SkipReason;
}
