namespace Brimful.Engine.Services;

/// <summary>SplitMix64: small, fast, and the same on every platform and runtime version.</summary>
public sealed class SplitMix64(ulong state) : IRandom
{
    private ulong state = state;

    /// <summary>The generator's whole state: a generator made with it draws what this one draws from now on.</summary>
    public ulong State
    {
        get => state;
        set => state = value;
    }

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
