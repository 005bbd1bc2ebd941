/*
 * Fills a journal store with small made-up records and checks what is derived from them: the
 * figures of SizeStatistics, the statistics screen in three languages, its control by keys, and
 * the pruning done by RecordLibrary. Record builds the text of one game and Keep stores it.
 * History puts a fixed set of games into a ShellRig, so the expected numbers of several tests all
 * follow from the values given there.
 */
using System.Globalization;
using System.Text;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Game.Records;
using Brimful.Game.Replay;
using Brimful.Game.Shell;
using Brimful.Game.Statistics;
using Brimful.Tests.Game.Shell;

namespace Brimful.Tests.Records;

/// <summary>The statistics of the recorded games, as the Ranking button shows them, and the folder's limit.</summary>
public sealed class StatisticsTests
{
    // A short, real game of 4 x 4 (seed 7): two moves, then the end.
    private const string Moves = "8 key left 0\n7 key up 4\n";

    /// <summary>
    /// Score, highest and seconds appear in the end line alone. For an unfinished game they are
    /// therefore dropped: "d.txt" is given 130, but its text holds just the 4 after its last move.
    /// </summary>
    private static string Record(int size, DateTime date, int score, int highest, int boosters, bool finished = true, int seconds = 60)
    {
        var text = new StringBuilder(GameRecord.Header("1.0.0", size, 7, 0x2c829abe1f4532e1, false, date));
        text.Append(Moves);
        for (int i = 0; i < boosters; i++)
        {
            text.Append("30 click StepBackButton 4\n");
        }

        if (finished)
        {
            // The 10 is the number of moves claimed by the end line, whatever the lines above it
            // hold.
            text.Append(GameRecord.EndLine(new RecordResult("over", score, highest, 1, 10, seconds, 0)));
        }

        return text.ToString();
    }

    private static void Keep(IJournalStore journals, string name, string text) => journals.Append(name, Encoding.ASCII.GetBytes(text));

    /// <summary>
    /// Holds four readable games of 4 x 4, one of 8 x 8, and one record cut within its header,
    /// which must not count anywhere. Changing a value here changes the figures expected below.
    /// </summary>
    private static ShellRig History(SystemLanguage language = SystemLanguage.English)
    {
        var rig = new ShellRig(language);
        IJournalStore journals = rig.World.Services.Journals;
        var day = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        Keep(journals, "a.txt", Record(4, day, 120, 16, boosters: 0));
        Keep(journals, "b.txt", Record(4, day.AddDays(1), 900, 128, boosters: 2, seconds: 3725));
        Keep(journals, "c.txt", Record(4, day.AddDays(2), 400, 64, boosters: 1));
        Keep(journals, "d.txt", Record(4, day.AddDays(3), 130, 0, boosters: 0, finished: false));
        Keep(journals, "e.txt", Record(8, day, 5000, 512, boosters: 0));
        Keep(journals, "broken.txt", "brimful-record 1\nversion 1.0.0\nsi");
        return rig;
    }

    [Fact]
    public void TheFiguresOfASizeComeFromEveryGameOfItsSize()
    {
        IJournalStore journals = History().World.Services.Journals;

        // The average is (4 + 120 + 400 + 900) / 4 = 356 and the median (120 + 400) / 2 = 260.
        // Full counts the three games with an end line.
        SizeStatistics four = SizeStatistics.Of(RecordLibrary.For(journals).Refresh(), 4);

        // 4 (the game without an end line: its last score), 120, 400, 900: the median of an even count is the
        // mean of the middle two; the cut record is left out.
        Assert.Equal((4, 900, 356, 260, 128, 3), (four.Played, four.Best, four.Average, four.Median, four.Highest, four.Full));
        // Three finished games state 10 moves each and the unfinished one has two keys, which
        // makes 32. The boosters are 0 + 2 + 1 + 0.
        Assert.Equal((32, 3), (four.Moves, four.Boosters));
        // Ordered by score from the highest: 900, 400, 120, 4.
        Assert.Equal(["b.txt", "c.txt", "a.txt", "d.txt"], four.BestGames.Select(g => g.Name));
        // A size without games gives zero games played, not an error.
        Assert.Equal(0, SizeStatistics.Of(RecordLibrary.For(journals).Refresh(), 6).Played);
    }

    /// <summary>
    /// After the language come the label of the first figure, the text for two boosters, the start
    /// of the total time, and the start of the message for a size without games.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string, string, string> Languages => new()
    {
        { SystemLanguage.English, "Games played", "2 boosters", "1 h 04 min", "No games of this size yet" },
        { SystemLanguage.French, "Parties jouées", "2 bonus", "1 h 04 min", "Aucune partie de cette taille" },
        { SystemLanguage.Korean, "플레이한 게임", "부스터 2개", "1 시간 04 분", "아직 이 크기의 게임이 없습니다" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheScreenShowsThemInThePlayersLanguage(SystemLanguage language, string played, string boosters, string time, string empty)
    {
        ShellRig rig = History(language);
        // Index 1 is 4 x 4, the size that most games of the history have.
        rig.Session.statisticsSizeIndex = 1;
        rig.Open(GameScenes.Statistics);
        rig.Step();

        Assert.Equal(HomeController.ModeNames[Lang(language)][1], Text(rig, "SizeName"));
        Assert.Equal(played, Text(rig, "Figure1"));
        Assert.Equal(["4", "900", "356", "260", "128", "3", "32"], Enumerable.Range(1, 7).Select(i => Text(rig, "FigureValue" + i)));
        // The finished games lasted 60 + 3725 + 60 = 3845 seconds, which is 1 hour, 4 minutes and
        // 5 seconds.
        Assert.StartsWith(time, Text(rig, "FigureValue8"), StringComparison.Ordinal);
        // The first row is "b.txt", the best game, dated one day after the history's first.
        Assert.Equal(("2026-12-02", "900", "128", boosters), (Text(rig, "Date1"), Text(rig, "Score1"), Text(rig, "Highest1"), Text(rig, "Boosters1")));
        // The third row is "a.txt", which used no boosters and shows a phrase for that.
        Assert.Equal(StatisticsTexts.NoBoosters.In(Lang(language)), Text(rig, "Boosters3"));
        // The game without an end line does not say how high it went: its inputs, played again, do.
        Assert.Equal("4", Text(rig, "Highest4"));
        Assert.False(EngineObjectShown(rig, "BestGame5"));

        rig.Tap("NextSize");
        Assert.StartsWith(empty, Text(rig, "EmptyHistory"), StringComparison.Ordinal);
        Assert.False(EngineObjectShown(rig, "Figures"));
    }

    [Fact]
    public void EverythingIsReachedByKeysAndAReplayComesBackHere()
    {
        ShellRig rig = History();
        rig.Session.statisticsSizeIndex = 0;
        rig.Open(GameScenes.Statistics);
        rig.Step();

        // Left from the first size wraps round to the last. One Right returns to the first and
        // another reaches 4 x 4.
        Press(rig, Key.LeftArrow);
        Assert.Equal("8x8(Huge)", Text(rig, "SizeName"));
        Press(rig, Key.RightArrow);
        Press(rig, Key.RightArrow);
        Press(rig, Key.DownArrow);
        Press(rig, Key.DownArrow);
        StatisticsController stats = rig.Components<StatisticsController>().Single();
        // Focus counts from 0 while the objects on the screen count from 1, so a focus of 2 goes
        // with "Focus3".
        Assert.Equal(("4x4(Normal)", 2), (Text(rig, "SizeName"), stats.Focus));
        Assert.True(EngineObjectShown(rig, "Focus3"));

        Press(rig, Key.Enter);
        Assert.True(rig.StepUntilScene(GameScenes.Main));
        ReplayController replay = rig.Components<ReplayController>().Single();
        // The steps must carry the replay past the end of its short record, which Finished then
        // confirms.
        rig.Step(600);
        Assert.True(replay.Finished);
        Assert.Null(replay.Difference);

        Press(rig, Key.Escape);
        Assert.True(rig.StepUntilScene(GameScenes.Statistics));
        // The chosen size has to survive the visit to the replay.
        Assert.Equal("4x4(Normal)", Text(rig, "SizeName"));
        Press(rig, Key.Escape);
        Assert.True(rig.StepUntilScene(GameScenes.Home));
    }

    [Fact]
    public void TheFolderKeepsFiveHundredAndEachSizesTwentyBestStay()
    {
        var journals = new MemoryJournalStore();
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // The 3 x 3 games are the oldest: their best twenty stay, and the five oldest after them go.
        for (int i = 0; i < 505; i++)
        {
            int size = i < 40 ? 3 : 4;
            // Among the first 40 the score falls as i grows, so 000 to 019 are the best twenty of
            // 3 x 3. Of the rest, the latest score highest, so 485 to 504 are the best of 4 x 4.
            int score = i < 40 ? 10_000 - i : i;
            Keep(journals, string.Create(CultureInfo.InvariantCulture, $"{i:000}.txt"), Record(size, start.AddMinutes(i), score, 64, 0));
        }

        int removed = RecordLibrary.For(journals).Prune(keep: "040.txt");

        // 505 records against a limit of 500 leave five to remove.
        Assert.Equal(5, removed);
        IReadOnlyList<string> left = journals.List();
        Assert.Equal(500, left.Count);
        // Except lists the names that are gone. They are the five oldest outside the best twenty
        // of their size.
        Assert.Equal(["020.txt", "021.txt", "022.txt", "023.txt", "024.txt"], Enumerable.Range(0, 505).Select(i => string.Create(CultureInfo.InvariantCulture, $"{i:000}.txt")).Except(left));
    }

    /// <summary>
    /// Gives the position of a language in the text tables; a language other than French and Korean
    /// falls back to English at 0.
    /// </summary>
    private static int Lang(SystemLanguage language) => language switch
    {
        SystemLanguage.French => 1,
        SystemLanguage.Korean => 2,
        _ => 0,
    };

    private static string Text(ShellRig rig, string name) => rig.Get(name).GetComponent<Text>()!.text;

    /// <summary>
    /// An object that does not exist counts as not shown, since Any is false for an empty sequence.
    /// </summary>
    private static bool EngineObjectShown(ShellRig rig, string name) => rig.All(name).Any(o => o.ActiveInHierarchy);

    /// <summary>
    /// One step with the key down and one with it up make a complete press. Without the release, a
    /// second press of the same key would not be a new one.
    /// </summary>
    private static void Press(ShellRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true, rig.World.Time);
        rig.Step();
        rig.World.Input.SetKey(key, false, rig.World.Time);
        rig.Step();
    }
}
