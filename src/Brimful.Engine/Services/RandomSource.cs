namespace Brimful.Engine.Services;

/// <summary>Makes generators. With a seed, every generator it makes is reproducible from that seed.</summary>
public sealed class RandomSource
{
    private readonly ulong? seed;
    private ulong made;

    /// <summary>A source; null seed means seeded from the system's entropy.</summary>
    public RandomSource(int? seed = null) => this.seed = seed is null ? null : (ulong)(uint)seed.Value;

    /// <summary>The seed the source was made with, or null when it draws from the system's entropy.</summary>
    public int? Seed => seed is { } s ? (int)(uint)s : null;

    /// <summary>Whether the generators are reproducible.</summary>
    public bool IsSeeded => seed is not null;

    /// <summary>A new generator: the n-th generator of a seeded source always draws the same numbers.</summary>
    public IRandom Create()
    {
        ulong s = seed is { } fixedSeed
            ? SplitMix64.Mix(fixedSeed * 0x9E3779B97F4A7C15UL + made++)
            : (ulong)Random.Shared.NextInt64();
        return new SplitMix64(s);
    }
}
