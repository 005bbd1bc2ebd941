namespace Brimful.Game.Records;

/// <summary>The statistics of one board size over the games recorded.</summary>
public sealed record SizeStatistics(
    int Size,
    int Played,
    int Best,
    int Average,
    int Median,
    int Highest,
    int Full,
    int Moves,
    double Seconds,
    int Boosters,
    IReadOnlyList<RecordSummary> BestGames)
{
    /// <summary>How many best games the statistics list.</summary>
    public const int ListedBest = 4;

    /// <summary>The statistics of <paramref name="size"/> over <paramref name="games"/> (of every size).</summary>
    public static SizeStatistics Of(IEnumerable<RecordSummary> games, int size)
    {
        ArgumentNullException.ThrowIfNull(games);
        List<RecordSummary> mine = [.. games.Where(g => g.Size == size)];
        if (mine.Count == 0)
        {
            return new SizeStatistics(size, 0, 0, 0, 0, 0, 0, 0, 0, 0, []);
        }

        int[] scores = [.. mine.Select(g => g.Score).Order()];
        int middle = scores.Length / 2;
        // The median of an even count is the mean of the two middle scores, rounded down.
        int median = scores.Length % 2 == 1 ? scores[middle] : (int)(((long)scores[middle - 1] + scores[middle]) / 2);
        return new SizeStatistics(
            size,
            mine.Count,
            scores[^1],
            (int)Math.Round(mine.Average(g => (double)g.Score), MidpointRounding.AwayFromZero),
            median,
            mine.Max(g => g.Highest),
            mine.Sum(g => g.Full),
            mine.Sum(g => g.Moves),
            mine.Sum(g => g.Seconds),
            mine.Sum(g => g.Boosters),
            [.. mine.OrderByDescending(g => g.Score).ThenBy(g => g.Date).Take(ListedBest)]);
    }
}
