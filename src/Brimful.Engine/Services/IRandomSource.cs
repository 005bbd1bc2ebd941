namespace Brimful.Engine;

/// <summary>A pseudo-random generator with uniform integer draws.</summary>
public interface IRandom
{
    /// <summary>A uniformly distributed integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Range(int minInclusive, int maxExclusive);
}

/// <summary>Makes generators. With a seed, every generator it makes is reproducible from that seed.</summary>
public sealed class RandomSource
{
    private readonly ulong? seed;
    private ulong made;

    /// <summary>A source; null seed means seeded from the system's entropy.</summary>
    public RandomSource(int? seed = null) => this.seed = seed is null ? null : (ulong)(uint)seed.Value;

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

/// <summary>SplitMix64: small, fast, and the same on every platform and runtime version.</summary>
public sealed class SplitMix64(ulong state) : IRandom
{
    private ulong state = state;

    /// <inheritdoc />
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Multiply-shift maps 64 random bits onto the span with negligible bias for game-sized spans.
        ulong r = Next();
        ulong scaled = (ulong)((UInt128)r * span >> 64);
        return (int)((long)minInclusive + (long)scaled);
    }

    private ulong Next()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    internal static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
