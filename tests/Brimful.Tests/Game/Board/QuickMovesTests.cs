/*
 * Compares two ways of playing a move: the sequential one, and quick moves, which settle the
 * result inside the call that starts the slide and then glide the bottles together. Tests set
 * Board.quickMoves on a rig, start OnSlide through RunSlide or StartRoutine, and step frames until
 * sliding is false. Expected boards mostly come from a second rig with the same seed, which works
 * as long as both games take the same draws in the same order. Play and Describe turn a whole
 * random game into lines of text, so that two modes can be compared move by move.
 */
using System.Globalization;
using System.Text;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Timing;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Input;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

public sealed class QuickMovesTests
{
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(6, 4)]
    [InlineData(8, 5)]
    [InlineData(8, 6)]
    public void BothModesEndEveryMoveWithTheSameBoardIdsScoreSoundsAndLog(int size, int seed)
    {
        List<string> sequential = Play(size, seed, quick: false);
        List<string> quick = Play(size, seed, quick: true);

        Assert.Equal(sequential.Count, quick.Count);
        // There are 48 lines, and line i is move i % 12 of round i / 12. The spawns come from the
        // same seed, so an extra or missing draw in one mode would show in later lines too.
        for (int i = 0; i < sequential.Count; i++)
        {
            Assert.True(sequential[i] == quick[i], $"move {i}:\nsequential {sequential[i]}\nquick      {quick[i]}");
        }
    }

    [Fact]
    public void AQuickMoveOnAFullEightByEightBoardTakesAFifthOfASecondWhereTheSequentialOneTakesSeconds()
    {
        // Each row holds four bottles with gaps between them and two pairs to merge, so the move
        // is made of many glides, whose times add up in the sequential mode.
        const string board = "2 . 2 . 4 . 4 .|. 2 . 2 . 4 . 4|2 . 2 . 4 . 4 .|. 2 . 2 . 4 . 4|2 . 2 . 4 . 4 .|. 2 . 2 . 4 . 4|2 . 2 . 4 . 4 .|. 2 . 2 . 4 . 4";
        GameRig slow = GameRig.Start(8);
        slow.Set(board);
        double sequentialSeconds = slow.RunSlide(GameController.R) * GameRig.FrameSeconds;

        GameRig fast = GameRig.Start(8);
        fast.Board.quickMoves = true;
        fast.Set(board);
        Routine slide = fast.Board.StartRoutine(fast.Board.OnSlide(GameController.R));
        // The scan is over inside the starting call: the board is decided and locked until the glides end.
        Assert.True(fast.Board.sliding);
        int frames = 0;
        while (slide.IsRunning)
        {
            fast.Step();
            frames++;
            Assert.Equal(slide.IsRunning, fast.Board.sliding);
        }

        double quickSeconds = frames * GameRig.FrameSeconds;
        Assert.True(quickSeconds <= 0.2, $"quick move took {quickSeconds} s");
        Assert.True(sequentialSeconds > 1, $"sequential move took {sequentialSeconds} s");
        Assert.Equal(slow.Read(), fast.Read());
    }

    [Fact]
    public void AQuickMoveGlidesEveryBottleTogetherOntoItsSlotAndTheMergedOnesGoAtTheEnd()
    {
        GameRig game = GameRig.Start(4);
        game.Board.quickMoves = true;
        game.Set(". 2 . 2|. . . .|. . . .|. . 8 .");
        SquareController first = game.CellOf(1, 0);
        SquareController second = game.CellOf(3, 0);
        SquareController eight = game.CellOf(2, 3);
        // One slot in local units is boxSize times the bottle's scale, 200 for size 4. The 2s
        // travel one and three slots and the 8 travels two, to column 0.
        float pitch = game.Session.boxSize * first.Rect.LocalScale.X;
        float firstFrom = first.Rect.LocalPosition.X;
        float secondFrom = second.Rect.LocalPosition.X;
        float eightFrom = eight.Rect.LocalPosition.X;

        game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
        game.Step(2);

        // Half-way every bottle is on its way at once; the one merging is still there, over its target.
        Assert.InRange(first.Rect.LocalPosition.X, firstFrom - pitch + 1, firstFrom - 1);
        Assert.InRange(second.Rect.LocalPosition.X, secondFrom - (3 * pitch) + 1, secondFrom - 1);
        Assert.InRange(eight.Rect.LocalPosition.X, eightFrom - (2 * pitch) + 1, eightFrom - 1);
        Assert.False(second.IsDestroyed);
        // The merge is decided when the move starts, so the target already holds 4 while its
        // partner is still gliding.
        Assert.Equal(4, first.value);

        game.Step(10);

        Assert.True(second.IsDestroyed);
        Assert.Equal(firstFrom - pitch, first.Rect.LocalPosition.X, 2);
        Assert.Same(first, game.Cell(0, 0));
        Assert.Same(eight, game.Cell(0, 3));
        Assert.False(game.Board.sliding);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheGameScreenTakesTheStoredSwitch(int stored, bool quick)
    {
        GameRig game = GameRig.Start(4, prefs: p => p.SetInt(GameController.QuickMovesKey, stored));

        Assert.Equal(quick, game.Board.QuickMovesOn);
    }

    // Four bottles that each travel three slots: a sequential move of them lasts far longer than a key reading.
    private const string LongMoveBoard = ". . . 2|. . . 4|. . . 8|. . . 16";

    /// <summary>
    /// In the default mode the keys are tried as up, down, right, left, so of two taps in one
    /// reading right wins, although left came first. A tap made during a slide is read while it
    /// runs and dropped, which leaves L. Quick moves keep both taps in their order.
    /// </summary>
    [Theory]
    [InlineData(true, false, "LR")]
    [InlineData(true, true, "LR")]
    [InlineData(false, false, "L")]
    [InlineData(false, true, "R")]
    public void WithQuickMovesEveryArrowPressedIsPlayedInTheOrderPressedAndTheDefaultModeKeepsItsRules(bool quick, bool sameReading, string played)
    {
        GameRig game = GameRig.Start(4);
        game.Board.quickMoves = quick;
        game.Set(LongMoveBoard);

        if (sameReading)
        {
            // Both taps land between two readings of the keys.
            Tap(game, Key.LeftArrow);
            Tap(game, Key.RightArrow);
            game.StepToKeyReading();
        }
        else
        {
            Tap(game, Key.LeftArrow);
            game.StepToKeyReading();
            Assert.True(game.Board.sliding);
            game.Step(2);
            Assert.True(game.Board.sliding);
            Tap(game, Key.RightArrow);
        }

        game.StepSeconds(3);

        Assert.False(game.Board.sliding);
        Assert.Equal(Replay(quick, played), game.Read());
    }

    [Fact]
    public void ASwipeDuringAQuickMoveWaitsAndOnlyTheLatestDirectionWaits()
    {
        GameRig game = GameRig.Start(4);
        game.Board.quickMoves = true;
        game.Set(LongMoveBoard);
        InputManager swipes = game.World.Find("Canvas")!.GetComponentInChildren<InputManager>()!;

        game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
        // Both swipes are started while L is still running. U takes the waiting place and R then
        // replaces it, so the result is that of L and R with no up move between.
        swipes.StartRoutine(game.Board.OnSlide(GameController.U));
        swipes.StartRoutine(game.Board.OnSlide(GameController.R));
        game.StepSeconds(1);

        Assert.Equal(Replay(quick: true, "LR"), game.Read());
    }

    [Fact]
    public void AQuickMergeIsOverWithinASeventhOfASecondPulseIncludedSoAKeyEveryFifteenHundredthsIsAMoveOfItsOwn()
    {
        GameRig game = GameRig.Start(4);
        game.Board.quickMoves = true;
        game.Set("2 . . 2|. . . .|. . . .|. . . .");
        SquareController target = game.CellOf(0, 0);
        GameObject marker = target.GameObject.GetChild(2);
        // The scale at rest is read before the move, since the pulse changes it and the loop below
        // needs it to tell when the pulse is over.
        System.Numerics.Vector3 scale = target.bottle.Rect.LocalScale;

        game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
        int frames = 0;
        int slidingFrames = 0;
        while (game.Board.sliding || marker.ActiveSelf || target.bottle.Rect.LocalScale != scale)
        {
            // The cap turns a move that does not settle into a failed test instead of an endless
            // loop.
            Assert.True(frames < 100, "the move never came to rest");
            slidingFrames += game.Board.sliding ? 1 : 0;
            game.Step();
            frames++;
        }

        Assert.True(slidingFrames * GameRig.FrameSeconds <= 0.1, $"the glides took {slidingFrames * GameRig.FrameSeconds} s");
        Assert.True(frames * GameRig.FrameSeconds <= 0.15, $"the move with its pulse took {frames * GameRig.FrameSeconds} s");
    }

    [Fact]
    public void AQuickMergeShowsOnItsTargetOnlyWhenThePartnerArrives()
    {
        GameRig game = GameRig.Start(4);
        game.Board.quickMoves = true;
        game.Set("2 . . 2|. . . .|. . . .|. . . .");
        SquareController target = game.CellOf(0, 0);
        SquareController partner = game.CellOf(3, 0);
        GameObject marker = target.GameObject.GetChild(2);

        game.Board.StartRoutine(game.Board.OnSlide(GameController.L));
        while (game.Board.sliding)
        {
            // On its way, the target still reads and pulses as a 2.
            Assert.False(partner.IsDestroyed);
            // The target's value is 4 from the start of the move, so the check has to read the
            // drawn text, which changes when the partner arrives.
            Assert.Equal("2", target.valueText!.Content.ToString());
            Assert.False(marker.ActiveSelf, "the target pulsed before its partner arrived");
            game.Step();
        }

        // No step lies between the end of sliding and these asserts: the partner's removal, the
        // new text and the marker belong to the same frame.
        Assert.True(partner.IsDestroyed);
        Assert.Equal("4", target.valueText!.Content.ToString());
        Assert.True(marker.ActiveSelf);
    }

    private static void Tap(GameRig game, Key key)
    {
        // Press and release carry the same time, so the key is not held when the loop next reads
        // it, and the move rests on the recorded press.
        game.World.Input.SetKey(key, true, game.World.Time);
        game.World.Input.SetKey(key, false, game.World.Time);
    }

    // The long-move board after the given moves played one after the other, each to its end.
    private static string Replay(bool quick, string moves)
    {
        // The twin starts with the same default seed as the tested game, so its spawns match as
        // long as the same moves are made.
        GameRig twin = GameRig.Start(4);
        twin.Board.quickMoves = quick;
        twin.Set(LongMoveBoard);
        foreach (char move in moves)
        {
            // 'L' is left, and whatever else stands for right.
            twin.RunSlide(move == 'L' ? GameController.L : GameController.R);
        }

        return twin.Read();
    }

    // Random boards, then random moves of the real game with its spawns; one line per move.
    private static List<string> Play(int size, int seed, bool quick)
    {
        GameRig game = GameRig.Start(size, seed);
        game.Board.quickMoves = quick;
        // Boards and directions come from a generator of their own, so choosing them takes no
        // draws from the game's source, and both modes get the same sequence.
        var random = new Random(seed);
        var results = new List<string>();
        for (int round = 0; round < 4; round++)
        {
            game.Set(RandomBoard(random, size));
            for (int move = 0; move < 12; move++)
            {
                int direction = random.Next(4);
                // The rig's list of sounds keeps growing, so the move's own sounds are the
                // difference in count.
                int played = game.Sound.Played.Count;
                game.RunSlide(direction);
                results.Add(Describe(game, direction, game.Sound.Played.Count - played));
            }
        }

        return results;
    }

    private static string RandomBoard(Random random, int size)
    {
        // The 2 and the 4 are listed more than once so that equal neighbours are frequent; 1024
        // gives merges up to 2048, and 2048 gives equal neighbours that must not merge.
        int[] values = [2, 2, 2, 4, 4, 8, 16, 32, 1024, 2048];
        var rows = new List<string>();
        for (int y = 0; y < size; y++)
        {
            var cells = new List<string>();
            for (int x = 0; x < size; x++)
            {
                cells.Add(random.Next(3) == 0 ? "." : values[random.Next(values.Length)].ToString(CultureInfo.InvariantCulture));
            }

            rows.Add(string.Join(' ', cells));
        }

        return string.Join('|', rows);
    }

    private static string Describe(GameRig game, int direction, int sounds)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"dir {direction} score {game.Session.score} filled {game.Session.bottlesFilled} sounds {sounds} sliding {game.Board.sliding} ids");
        for (int x = 0; x < game.Size; x++)
        {
            for (int y = 0; y < game.Size; y++)
            {
                SquareController? cell = game.Cell(x, y);
                // Ids start at 0, so an empty slot is written as -1. Comparing ids and not just
                // values shows which of two merging bottles survived.
                sb.Append(CultureInfo.InvariantCulture, $" {cell?.id ?? -1}");
                SquareSnapshot copy = game.Board.squaresCopy[x][y];
                sb.Append(CultureInfo.InvariantCulture, $"/{copy.value}");
            }
        }

        sb.Append(" board ").Append(game.Read());
        sb.Append(" log ").Append(string.Join(" / ", game.Log.Lines));
        return sb.ToString();
    }
}
