namespace Brimful.Game.Rules;

/// <summary>The board's generator as the rules see it: uniform whole-number draws.</summary>
public interface IDraws
{
    /// <summary>A uniformly distributed integer from <paramref name="minInclusive"/> to <paramref name="maxExclusive"/> − 1.</summary>
    int Range(int minInclusive, int maxExclusive);
}
