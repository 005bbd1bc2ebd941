namespace Brimful.Engine.Services;

/// <summary>A pseudo-random generator with uniform integer draws.</summary>
public interface IRandom
{
    /// <summary>A uniformly distributed integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Range(int minInclusive, int maxExclusive);
}
