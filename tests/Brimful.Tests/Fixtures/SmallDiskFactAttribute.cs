namespace Brimful.Tests.Fixtures;

/// <summary>A test that mounts a <see cref="SmallDisk"/>: skipped where that cannot be done, except under CI.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() => Skip = SmallDisk.SkipReason;
}
