using Brimful.Engine.Services;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>A generator that hands out chosen numbers in order (then the lowest allowed) and records every draw.</summary>
internal sealed class ScriptedRandom(params int[] values) : IRandom
{
    private readonly Queue<int> values = new(values);

    /// <summary>Every draw as (min, max exclusive, result), in order.</summary>
    public List<(int Min, int Max, int Result)> Draws { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        int result = values.Count > 0 ? values.Dequeue() : minInclusive;
        Draws.Add((minInclusive, maxExclusive, result));
        return result;
    }
}
