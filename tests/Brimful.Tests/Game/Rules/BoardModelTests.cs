/*
 * Plays the board rules directly on BoardModel and compares the outcome as text, as reported
 * steps, or both. Board turns text into a model and Text turns a model back. ScriptedDraws stands
 * in for chance: it hands out prepared answers and logs what was asked, so a test can fix where a
 * bottle appears and also prove that nothing was drawn. Coordinates are (x, y) from the top left,
 * and scan order runs down each column, from the left.
 */
using Brimful.Game.Rules;

namespace Brimful.Tests.Game.Rules;

// The rules on boards written as text, rows from the top, "." for an empty slot; no world is built.
public class BoardModelTests
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    private const int U = Directions.U;
    private const int D = Directions.D;
    private const int R = Directions.R;
    private const int L = Directions.L;

    /// <summary>
    /// A bottle made by a merge does not merge again in the same slide: 2 2 4 to the left gives 4
    /// 4, not 8. Pairs form from the side slid towards, a full 2048 no longer merges, and the score
    /// grows by each value made, as 4 + 8 = 12.
    /// </summary>
    [Theory]
    [InlineData("2 . 2 .|. . . .|. . . .|. . . .", L, "4 . . .|. . . .|. . . .|. . . .", 4)]
    [InlineData("2 2 2 2|. . . .|. . . .|. . . .", L, "4 4 . .|. . . .|. . . .|. . . .", 8)]
    [InlineData("2 2 2 2|. . . .|. . . .|. . . .", R, ". . 4 4|. . . .|. . . .|. . . .", 8)]
    [InlineData("4 4 8 .|. . . .|. . . .|. . . .", L, "8 8 . .|. . . .|. . . .|. . . .", 8)]
    [InlineData("2 2 4 .|. . . .|. . . .|. . . .", L, "4 4 . .|. . . .|. . . .|. . . .", 4)]
    [InlineData("2 . . .|2 . . .|4 . . .|4 . . .", U, "4 . . .|8 . . .|. . . .|. . . .", 12)]
    [InlineData("2 . . .|2 . . .|4 . . .|4 . . .", D, ". . . .|. . . .|4 . . .|8 . . .", 12)]
    [InlineData("2048 2048 . .|. . . .|. . . .|. . . .", L, "2048 2048 . .|. . . .|. . . .|. . . .", 0)]
    [InlineData("1024 1024 . .|. . . .|. . . .|. . . .", R, ". . . 2048|. . . .|. . . .|. . . .", 2048)]
    [InlineData("2 4 . .|. . . .|. . . .|. . . .", L, "2 4 . .|. . . .|. . . .|. . . .", 0)]
    public void ASlideMovesAndMergesEachBottleOnceBelowTheFullValue(string board, int direction, string expected, int score)
    {
        BoardModel model = Board(board);
        // Slide on its own adds no bottle, so the expected boards hold only what moved or merged;
        // Move is what also spawns.
        model.Slide(direction);
        Assert.Equal(expected, Text(model));
        Assert.Equal(score, model.Score);
    }

    [Fact]
    public void ASlideReportsEveryOneSlotStepInTheOrderItHappens()
    {
        // Ids in scan order: the 2 at (0, 0) is 0, the 2 at (3, 0) is 1, the 4 at (3, 1) is 2.
        BoardModel model = Board("2 . . 2|. . . 4|. . . .|. . . .");
        var steps = new List<BoardStep>();
        Assert.True(model.Slide(L, steps));
        // Each step holds the kind, from x and y, to x and y, the id of the moving bottle and its
        // value. A merge reports the value made, 4, and the upper row is finished before the next
        // begins.
        Assert.Equal(
            [
                new BoardStep(StepKind.Glide, 3, 0, 2, 0, 1, 2),
                new BoardStep(StepKind.Glide, 2, 0, 1, 0, 1, 2),
                new BoardStep(StepKind.Merge, 1, 0, 0, 0, 1, 4),
                new BoardStep(StepKind.Glide, 3, 1, 2, 1, 2, 4),
                new BoardStep(StepKind.Glide, 2, 1, 1, 1, 2, 4),
                new BoardStep(StepKind.Glide, 1, 1, 0, 1, 2, 4),
            ],
            steps);
        // The bottle that was waiting keeps its id 0; the arriving bottle's id 1 leaves the board.
        Assert.Equal(0, model.IdAt(0, 0));
        Assert.True(model.MergedAt(0, 0));
    }

    [Fact]
    public void AMergeIntoAFullBottleCountsIt()
    {
        BoardModel model = Board("1024 1024 1024 1024|. . . .|. . . .|. . . .");
        model.Slide(L);
        Assert.Equal("2048 2048 . .|. . . .|. . . .|. . . .", Text(model));
        // Both merges reach 2048, so two bottles are filled and the score is 2 * 2048.
        Assert.Equal(2, model.BottlesFilled);
        Assert.Equal(4096, model.Score);
    }

    /// <summary>
    /// The first draw is an index among the empty slots: 3 on an empty 3 by 3 board is the top of
    /// the second column, (1, 0). Of the value draws used here, 4 makes a 4, while 0, 1 and 7 make
    /// a 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0 }, "2 . .|. . .|. . .", 0, 0)]
    [InlineData(new[] { 0, 4 }, "4 . .|. . .|. . .", 0, 0)]
    [InlineData(new[] { 3, 7 }, ". 2 .|. . .|. . .", 1, 0)]
    [InlineData(new[] { 8, 1 }, ". . .|. . .|. . 2", 2, 2)]
    public void ASpawnDrawsAnEmptySlotInScanOrderThenItsValue(int[] draws, string expected, int x, int y)
    {
        var random = new ScriptedDraws(draws);
        var model = new BoardModel(3, random);
        var steps = new List<BoardStep>();
        Assert.True(model.Spawn(steps));
        Assert.Equal(expected, Text(model));
        // Upper bounds are exclusive: nine empty slots, then eight possible value draws. The order
        // matters, since swapping the two would give scripted answers a different meaning.
        Assert.Equal([(0, 9), (0, 8)], random.Asked);
        // A spawn starts and ends in the same slot, and on this fresh model the bottle gets id 0.
        Assert.Equal(new BoardStep(StepKind.Spawn, x, y, x, y, 0, model.ValueAt(x, y)), Assert.Single(steps));
    }

    [Fact]
    public void AFullBoardSpawnsNothingAndDrawsNothing()
    {
        var random = new ScriptedDraws();
        BoardModel model = Board("2 4|8 16", random);
        Assert.False(model.Spawn());
        // A draw past the script would still be answered, so only the log can show that none was
        // made.
        Assert.Empty(random.Asked);
    }

    [Fact]
    public void AMoveThatChangesNothingSpawnsNothingAndKeepsTheBoardAsTheSnapshot()
    {
        var random = new ScriptedDraws();
        BoardModel model = Board("2 4 . .|. . . .|. . . .|. . . .", random);
        Assert.False(model.Move(L));
        Assert.Empty(random.Asked);
        // No snapshot is taken for a move without effect, so the player is not offered an undo
        // that would change nothing.
        Assert.False(model.HasSomethingToUndo());
    }

    [Fact]
    public void AMoveSnapshotsTheBoardBeforeItAndSpawnsAfterIt()
    {
        // After the slide the first empty slot in scan order is (0, 1), so draw 0 puts the new
        // bottle there and draw 4 makes it a 4.
        BoardModel model = Board("2 2 . .|. . . .|. . . .|. . . .", new ScriptedDraws(0, 4));
        model.Score = 10;
        Assert.True(model.Move(L));
        Assert.Equal("4 . . .|4 . . .|. . . .|. . . .", Text(model));
        Assert.Equal(14, model.Score);
        // The snapshot holds the score from before the merge added 4.
        Assert.Equal(10, model.Snapshot.Score);
        Assert.Equal(2, model.SnapshotValueAt(1, 0));
        Assert.True(model.HasSomethingToUndo());
    }

    /// <summary>
    /// Equal neighbours count along rows and columns. Two 2048s side by side do not keep the game
    /// going because they cannot merge, while a single empty slot does.
    /// </summary>
    [Theory]
    [InlineData("2 4|4 2", true)]
    [InlineData("2 4|2 8", false)]
    [InlineData("2 2|4 8", false)]
    [InlineData("2048 2048|4 8", true)]
    [InlineData("2 4|8 .", false)]
    public void TheGameEndsOnAFullBoardWithoutEqualNeighboursBelowTheFullValue(string board, bool end) =>
        Assert.Equal(end, Board(board).IsEnd());

    [Fact]
    public void TheHammerBreaksEveryBottleOfEightOrLess()
    {
        BoardModel model = Board("2 16 .|8 4 .|. . 32");
        var steps = new List<BoardStep>();
        model.Hammer(BoardModel.HammerLimit, steps);
        Assert.Equal(". 16 .|. . .|. . 32", Text(model));
        // Breaks are reported in scan order, so the 8 at (0, 1) comes before the 4 at (1, 1). The
        // 16 is the first value here above the limit.
        Assert.Equal([(0, 0), (0, 1), (1, 1)], steps.Select(s => (s.FromX, s.FromY)));
        Assert.All(steps, s => Assert.Equal(StepKind.Break, s.Kind));
    }

    [Fact]
    public void AHammerThatEmptiesTheBoardSpawnsABottle()
    {
        // Both bottles break, leaving four empty slots: draw 3 picks the last one, (1, 1), and
        // draw 0 makes a 2.
        BoardModel model = Board("2 .|. 4", new ScriptedDraws(3, 0));
        var steps = new List<BoardStep>();
        model.Hammer(BoardModel.HammerLimit, steps);
        Assert.Equal(". .|. 2", Text(model));
        Assert.Equal(StepKind.Spawn, steps[^1].Kind);
    }

    /// <summary>
    /// Smaller values go first, so a 4 just made can pair with another 4: two of the three 2s
    /// become 4, that joins the 4 below into 8, and the odd 2 stays. The three 1024s are left
    /// alone, as pouring stops below that value.
    /// </summary>
    [Theory]
    [InlineData("2 2 2|4 . .|. . .", "8 . 2|. . .|. . .")]
    [InlineData("512 512 .|1024 1024 .|. . .", "1024 . .|1024 1024 .|. . .")]
    [InlineData("2 4 8|16 32 64|128 256 512", "2 4 8|16 32 64|128 256 512")]
    public void TheAdderPoursEqualBottlesPairwiseValueByValueBelow1024(string board, string expected)
    {
        BoardModel model = Board(board);
        // Asked before pouring, because the adder uses up the pairs; steps must then be reported
        // exactly when there was one.
        bool pair = model.HasPairToAdd();
        var steps = new List<BoardStep>();
        model.Adder(steps);
        Assert.Equal(expected, Text(model));
        Assert.Equal(pair, steps.Count > 0);
        Assert.All(steps, s => Assert.Equal(StepKind.Pour, s.Kind));
        // Pouring earns no score, unlike merging in a slide.
        Assert.Equal(0, model.Score);
    }

    [Fact]
    public void TheAdderPoursTheLaterBottleOfAPairIntoTheEarlierInScanOrder()
    {
        // Columns from the left, each from the top: (0, 1) comes before (1, 0), so the 2 at (1, 0) goes into the
        // one at (0, 1), and the 4 made there then goes into the 4 at (0, 0). Ids: (0, 0) 0, (0, 1) 1, (1, 0) 2.
        BoardModel model = Board("4 2|2 .");
        var steps = new List<BoardStep>();
        model.Adder(steps);
        Assert.Equal([new BoardStep(StepKind.Pour, 1, 0, 0, 1, 2, 4), new BoardStep(StepKind.Pour, 0, 1, 0, 0, 1, 8)], steps);
        Assert.Equal("8 .|. .", Text(model));
    }

    [Fact]
    public void StepBackPutsBackTheSnapshotWithNewIdsAndItsScoreAndFullBottles()
    {
        var random = new ScriptedDraws(0, 0, 0, 0, 0, 0, 0, 0);
        BoardModel model = Board("1024 1024|. 2", random);
        // Merges the 1024s into a full bottle, slides the 2 to the left and spawns a bottle, so
        // three bottles stand on the board before the step back.
        model.Move(L);
        Assert.Equal(1, model.BottlesFilled);
        // Read after the move, so that neither the spawned bottle's id nor its draws are counted
        // as part of the step back.
        int next = model.NextId;
        int drawsBefore = random.Asked.Count;
        var steps = new List<BoardStep>();
        model.StepBack(steps);
        Assert.Equal("1024 1024|. 2", Text(model));
        Assert.Equal((0, 0), (model.Score, model.BottlesFilled));
        // Sorted before comparing: the three ids must be fresh and consecutive, but which slot
        // gets which is left open.
        Assert.Equal([next, next + 1, next + 2], new[] { model.IdAt(0, 0), model.IdAt(1, 0), model.IdAt(1, 1) }.Order());
        // One draw for each bottle placed again, as every new bottle draws.
        Assert.Equal(drawsBefore + 3, random.Asked.Count);
        Assert.Equal(3, steps.Count(s => s.Kind == StepKind.Break));
        Assert.Equal(3, steps.Count(s => s.Kind == StepKind.Spawn));
    }

    [Fact]
    public void AGameCanBePlayedAgainFromRowsOnTheModelAlone()
    {
        // Rows are indexed [y][x], with 0 for an empty slot. Moving up merges the 2s into a 4 and
        // lifts the other two; the draws 0 and 4 then put a 4 at (0, 1).
        int[][] rows = [[2, 0, 0], [2, 4, 0], [0, 0, 4]];
        BoardModel model = BoardModel.FromRows(rows, new ScriptedDraws(0, 4));
        model.Move(U);
        Assert.Equal(new[] { new[] { 4, 4, 4 }, new[] { 4, 0, 0 }, new[] { 0, 0, 0 } }, model.ToRows());
        Assert.Equal((4, 4, 0), (model.Score, model.HighestValue, model.BottlesFilled));
        model.StepBack();
        Assert.Equal(rows, model.ToRows());
    }

    // Bottles get ids in scan order (columns from the left, each from the top), without draws.
    private static BoardModel Board(string text, ScriptedDraws? draws = null)
    {
        string[] rows = text.Split('|');
        // The number of rows sets the size for both directions, so the text must describe a square
        // board.
        var model = new BoardModel(rows.Length, draws ?? new ScriptedDraws());
        // Text comes row by row but ids go column by column, so the values are collected first and
        // placed in a second pass.
        int[,] values = new int[rows.Length, rows.Length];
        for (int y = 0; y < rows.Length; y++)
        {
            string[] cells = rows[y].Split(' ');
            for (int x = 0; x < cells.Length; x++)
            {
                values[x, y] = cells[x] == "." ? 0 : int.Parse(cells[x], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        for (int x = 0; x < rows.Length; x++)
        {
            for (int y = 0; y < rows.Length; y++)
            {
                if (values[x, y] != 0)
                {
                    // Advancing NextId along with each bottle keeps ids made later by the model
                    // distinct from these.
                    model.SetSlot(x, y, values[x, y], model.NextId++);
                }
            }
        }

        return model;
    }

    /// <summary>
    /// The reverse of Board, with the same separators, so expected boards can be written just like
    /// the starting ones.
    /// </summary>
    private static string Text(BoardModel model) =>
        string.Join('|', Enumerable.Range(0, model.Size).Select(y => string.Join(' ', Enumerable.Range(0, model.Size)
            .Select(x => model.ValueAt(x, y) == 0 ? "." : model.ValueAt(x, y).ToString(System.Globalization.CultureInfo.InvariantCulture)))));

    private sealed class ScriptedDraws(params int[] answers) : IDraws
    {
        private int next;

        /// <summary>
        /// Holds the range of each request in order, including those answered after the script has
        /// run out.
        /// </summary>
        public List<(int Min, int Max)> Asked { get; } = [];

        public int Range(int minInclusive, int maxExclusive)
        {
            Asked.Add((minInclusive, maxExclusive));
            // Once the answers are used up, the lowest allowed value is returned, such as the
            // first empty slot. Scripted answers are not checked against the range asked for.
            return next < answers.Length ? answers[next++] : minInclusive;
        }
    }
}
