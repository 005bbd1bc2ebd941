using System.Runtime.CompilerServices;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Records;

/// <summary>
/// The records kept in a world's journals, summarised for the statistics. A finished record never changes, so
/// its summary is read once per process; the others are read again at each <see cref="Refresh"/>. The library
/// also keeps the folder within <see cref="MaxRecords"/>: the oldest games go first, except each size's
/// <see cref="KeptBest"/> best, which always stay.
/// </summary>
public sealed class RecordLibrary
{
    /// <summary>The most records kept.</summary>
    public const int MaxRecords = 500;

    /// <summary>How many of each size's best games are never removed.</summary>
    public const int KeptBest = 20;

    private static readonly ConditionalWeakTable<IJournalStore, RecordLibrary> Libraries = [];

    private readonly IJournalStore journals;
    private readonly Dictionary<string, RecordSummary> finished = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    private RecordLibrary(IJournalStore journals) => this.journals = journals;

    /// <summary>The library of a store (one per store and process).</summary>
    public static RecordLibrary For(IJournalStore journals) => Libraries.GetValue(journals, j => new RecordLibrary(j));

    /// <summary>
    /// Reads the records on a thread of its own, so that the statistics screen opens in one frame later: it
    /// then reads only the records that are not finished (or came since).
    /// </summary>
    public void PreloadInBackground()
    {
        var thread = new Thread(() => Refresh()) { Name = "Records", IsBackground = true, Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    /// <summary>The summaries of every readable record, oldest first (records that do not read are left out).</summary>
    public List<RecordSummary> Refresh()
    {
        lock (gate)
        {
            IReadOnlyList<string> names = journals.List();
            var summaries = new List<RecordSummary>(names.Count);
            var present = new HashSet<string>(names, StringComparer.Ordinal);
            foreach (string name in names)
            {
                if (finished.TryGetValue(name, out RecordSummary? known))
                {
                    summaries.Add(known);
                    continue;
                }

                byte[]? bytes = journals.Read(name, GameRecord.MaxBytes);
                RecordSummary? summary = bytes is null ? null : RecordSummary.Read(name, bytes);
                // A game kept before its first move has not been played yet.
                if (summary is null || (!summary.Finished && summary.Moves == 0 && summary.Boosters == 0))
                {
                    continue;
                }

                if (summary.Finished)
                {
                    finished[name] = summary;
                }

                summaries.Add(summary);
            }

            foreach (string gone in finished.Keys.Where(n => !present.Contains(n)).ToList())
            {
                finished.Remove(gone);
            }

            summaries.Sort(static (a, b) => a.Date != b.Date ? a.Date.CompareTo(b.Date) : string.CompareOrdinal(a.Name, b.Name));
            return summaries;
        }
    }

    /// <summary>
    /// Removes records beyond <see cref="MaxRecords"/>, oldest first, keeping each size's best
    /// <see cref="KeptBest"/> and <paramref name="keep"/> (the game being played). Returns how many went.
    /// </summary>
    public int Prune(string? keep)
    {
        if (journals.List().Count <= MaxRecords)
        {
            return 0;
        }

        List<RecordSummary> all = Refresh();
        var best = new HashSet<string>(StringComparer.Ordinal);
        foreach (IGrouping<int, RecordSummary> size in all.GroupBy(s => s.Size))
        {
            foreach (RecordSummary top in size.OrderByDescending(s => s.Score).ThenBy(s => s.Date).Take(KeptBest))
            {
                best.Add(top.Name);
            }
        }

        int excess = all.Count - MaxRecords;
        int removed = 0;
        foreach (RecordSummary old in all)
        {
            if (removed >= excess)
            {
                break;
            }

            if (best.Contains(old.Name) || old.Name == keep)
            {
                continue;
            }

            journals.Delete(old.Name);
            lock (gate)
            {
                finished.Remove(old.Name);
            }

            removed++;
        }

        return removed;
    }
}
