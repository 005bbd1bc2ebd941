/*
 * Checks what the board does on a tick: copying scores to their texts, reading the arrow keys at
 * intervals, starting slides, tracking the highest bottle and ending the game. A test starts a
 * GameRig, lays out bottles with Set, changes session or key state, steps the world and reads the
 * board back. Boards are written as rows joined by '|', with '.' for an empty slot, and (x, y)
 * counts columns and rows from the top left. Tests about keys first call StepToKeyReading, because
 * what a key does depends on where the loop stands between two readings.
 */
using System.Globalization;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Timing;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Board;

public sealed class FrameLoopTests
{
    /// <summary>
    /// The bottle sits in the corner where right and down cannot move it, so a reading that picks
    /// either of them shows as no move, while up ends at (3, 0) and left at (0, 3).
    /// </summary>
    private const string LoneBottleBottomRight = ". . . .|. . . .|. . . .|. . . 2";

    [Fact]
    public void WhileThePopupLayerIsOpenTheLoopOnlyRecordsIt()
    {
        GameRig game = GameRig.Start(3);
        // The 2s and 4s alternate and the one gap is (2, 2). Filling it with an 8 below locks the
        // board, so a loop that was running would show the game over card.
        game.Set("2 4 2|4 2 4|2 4 .");
        game.Step();
        string shown = game.Board.scoreText.text;
        game.Board.popupController.SetActive(true);
        game.Session.score = 40;
        game.World.Input.SetKey(Key.LeftArrow, true, game.World.Time);
        float timer = game.Board.clickTimer;

        game.StepSeconds(0.5);
        game.Board.CloneSquare(2, 2, 8);
        game.StepSeconds(0.5);

        Assert.False(game.Session.onGame);
        Assert.Equal(shown, game.Board.scoreText.text);
        Assert.Equal(timer, game.Board.clickTimer);
        Assert.Equal("2 4 2|4 2 4|2 4 8", game.Read());
        Assert.False(game.Board.gameOverCard.ActiveSelf);

        game.World.Input.SetKey(Key.LeftArrow, false, game.World.Time);
        game.Board.popupController.SetActive(false);
        game.StepTick();
        Assert.True(game.Session.onGame);
        Assert.Equal("40", game.Board.scoreText.text);
        Assert.True(game.Board.gameOverCard.ActiveInHierarchy);
    }

    /// <summary>
    /// A tick writes the best score's text before it raises the best score itself. With 100 and 120
    /// the first tick leaves the text at 100 and the value at 120, and the second tick writes 120.
    /// </summary>
    [Fact]
    public void TheBestScoreRisesWithTheScoreAndItsTextFollowsOneTickLater()
    {
        GameRig game = GameRig.Start(4);
        game.Session.highScore = 100;
        game.Session.score = 120;

        game.StepTick();
        Assert.Equal(120, game.Session.highScore);
        Assert.Equal("120", game.Board.scoreText.text);
        Assert.Equal("100", game.Board.highScoreText.text);

        game.StepTick();
        Assert.Equal("120", game.Board.highScoreText.text);
    }

    [Fact]
    public void TheKeysAreReadOnTheFirstTickPastATenthOfASecondWhetherOrNotOneIsHeld()
    {
        GameRig game = GameRig.Start(4);
        game.StepToKeyReading();

        for (int reading = 0; reading < 5; reading++)
        {
            float before;
            int ticks = 0;
            while (true)
            {
                // The timer reads 0 after the tick that resets it, so its value before the tick is
                // kept to check that the reset came on the tick that crossed the interval.
                before = game.Board.clickTimer;
                game.StepTick();
                ticks++;
                if (game.Board.clickTimer == 0)
                {
                    break;
                }
            }

            // Five ticks bring the timer no further than the interval, which still counts as
            // waiting, and the sixth takes it past.
            Assert.Equal(6, ticks);
            Assert.True(before + World.FixedDeltaTime > GameController.KeyReadInterval);
            Assert.True(before <= GameController.KeyReadInterval);
        }
    }

    [Theory]
    [InlineData(new[] { Key.UpArrow }, 3, 0)]
    [InlineData(new[] { Key.DownArrow }, 3, 3)]
    [InlineData(new[] { Key.LeftArrow }, 0, 3)]
    [InlineData(new[] { Key.UpArrow, Key.LeftArrow }, 3, 0)]
    [InlineData(new[] { Key.RightArrow, Key.LeftArrow }, 3, 3)]
    [InlineData(new[] { Key.DownArrow, Key.LeftArrow }, 3, 3)]
    [InlineData(new[] { Key.LeftArrow, Key.RightArrow, Key.DownArrow }, 3, 3)]
    public void AHeldKeySlidesAndOnlyTheFirstInTheOrderUpDownRightLeftCounts(Key[] held, int x, int y)
    {
        GameRig game = GameRig.Start(4);
        game.Set(LoneBottleBottomRight);
        SquareController bottle = game.CellOf(3, 3);
        game.StepToKeyReading();
        foreach (Key key in held)
        {
            game.World.Input.SetKey(key, true, game.World.Time);
        }

        // The keys stay down for this one reading and are let go 0.05 s later, before the next
        // reading, so they start at most one slide.
        game.StepToKeyReading();
        game.StepSeconds(0.05);
        foreach (Key key in held)
        {
            game.World.Input.SetKey(key, false, game.World.Time);
        }

        game.StepSeconds(0.5);
        // The bottle is compared by reference because a slide also spawns one, which may hold the
        // same value. A slide that shifts nothing spawns nothing, hence one bottle instead of two.
        Assert.Same(bottle, game.Cell(x, y));
        bool moved = (x, y) != (3, 3);
        Assert.Equal(moved ? 2 : 1, game.Cells().Count);
    }

    [Fact]
    public void AQuickTapBetweenTwoReadingsSlidesAtTheNextReading()
    {
        GameRig game = GameRig.Start(4);
        game.Set(LoneBottleBottomRight);
        SquareController bottle = game.CellOf(3, 3);
        game.StepToKeyReading();

        // Pressed and released within two ticks, long before the next reading.
        game.World.Input.SetKey(Key.LeftArrow, true, game.World.Time + 0.001);
        game.World.Input.SetKey(Key.LeftArrow, false, game.World.Time + 0.021);
        // Three ticks are half of the six between readings, so the key is already up when it is
        // next read; the slide below has to come from the remembered press.
        game.StepTick(3);
        Assert.False(game.World.Input.IsKeyHeld(Key.LeftArrow));
        Assert.Same(bottle, game.Cell(3, 3));

        game.StepToKeyReading();
        Assert.True(game.Board.sliding);
        game.StepSeconds(0.5);

        Assert.Same(bottle, game.Cell(0, 3));
        Assert.Equal(2, game.Cells().Count);

        // The tap counted once: later readings find nothing.
        string board = game.Read();
        game.StepToKeyReading();
        Assert.False(game.Board.sliding);
        Assert.Equal(board, game.Read());
    }

    [Theory]
    [InlineData(new[] { Key.LeftArrow, Key.UpArrow }, 3, 0)]
    [InlineData(new[] { Key.LeftArrow, Key.DownArrow }, 3, 3)]
    [InlineData(new[] { Key.LeftArrow, Key.RightArrow }, 3, 3)]
    [InlineData(new[] { Key.RightArrow, Key.LeftArrow, Key.UpArrow }, 3, 0)]
    public void QuickTapsBetweenTwoReadingsCountInTheOrderUpDownRightLeft(Key[] taps, int x, int y)
    {
        GameRig game = GameRig.Start(4);
        game.Set(LoneBottleBottomRight);
        SquareController bottle = game.CellOf(3, 3);
        game.StepToKeyReading();

        // Each key pressed and released within 10 ms, one after the other, all before the next reading.
        double t = game.World.Time;
        for (int i = 0; i < taps.Length; i++)
        {
            // For i = 2 the key goes down 41 ms after t and up at 51 ms. Three taps are followed
            // by four ticks, still fewer than the six between readings.
            game.World.Input.SetKey(taps[i], true, t + 0.001 + (0.02 * i));
            game.World.Input.SetKey(taps[i], false, t + 0.011 + (0.02 * i));
        }

        game.StepTick(taps.Length + 1);
        Assert.Same(bottle, game.Cell(3, 3));

        // Only the first key in the order counts; the others are forgotten with the reading.
        game.StepToKeyReading();
        game.StepSeconds(0.5);
        Assert.Same(bottle, game.Cell(x, y));
        // A second reading with no key touched would reveal a leftover tap: after left and up, a
        // remembered left would carry the bottle from (3, 0) to (0, 0).
        game.StepToKeyReading();
        game.StepSeconds(0.5);
        Assert.Same(bottle, game.Cell(x, y));
    }

    [Fact]
    public void AHeldKeyStartsASlideAtEveryReadingAndReadingsDuringASlideAreDropped()
    {
        GameRig game = GameRig.Start(8);
        game.Set(string.Join('|', Enumerable.Repeat(". . . . . . . .", 7)) + "|. . . . . . . 2");
        SquareController bottle = game.CellOf(7, 7);
        game.StepToKeyReading();
        game.World.Input.SetKey(Key.LeftArrow, true, game.World.Time);
        int readsBefore = game.World.Input.HeldReadCount(Key.LeftArrow);

        int readings = 0;
        int startedWhileIdle = 0;
        for (int i = 0; i < 10; i++)
        {
            bool idle = !game.Board.sliding;
            game.StepToKeyReading();
            readings++;
            if (idle && game.Board.sliding)
            {
                startedWhileIdle++;
            }
        }

        // The count matches the ten readings, so the loop polls the key during a slide too and
        // drops the result instead of pausing its timer.
        Assert.Equal(readings, game.World.Input.HeldReadCount(Key.LeftArrow) - readsBefore);
        Assert.Same(bottle, game.Cell(0, 7));
        Assert.True(startedWhileIdle >= 1);
    }

    [Fact]
    public void WithoutAKeyboardOrWhileTheGameIsOverTheKeysDoNothing()
    {
        GameRig game = GameRig.Start(4);
        game.Set(LoneBottleBottomRight);
        SquareController bottle = game.CellOf(3, 3);
        game.World.Input.KeyboardPresent = false;
        game.World.Input.SetKey(Key.LeftArrow, true, game.World.Time);
        game.StepSeconds(0.5);
        Assert.Same(bottle, game.Cell(3, 3));

        game.World.Input.KeyboardPresent = true;
        // The left key is still held from above. The card's parent is activated before the next
        // step, so no reading can start a slide in between.
        game.Board.gameOverCard.Parent!.SetActive(true);
        game.StepSeconds(0.5);
        Assert.Same(bottle, game.Cell(3, 3));
    }

    [Fact]
    public void HighestValueRisesOnTheNextTickAndIsNeverLowered()
    {
        GameRig game = GameRig.Start(4);
        game.Set("32 32 . .|. . . .|. . . .|. . . .");
        Assert.Equal(32, game.Session.highestValue);

        game.RunSlide(GameController.L);
        game.StepTick();
        Assert.Equal(64, game.Session.highestValue);

        game.Board.DestroySquare(0, 0);
        game.StepTick();
        Assert.Equal(64, game.Session.highestValue);

        game.Session.highestValue = 256;
        game.Set("8 . . .|. . . .|. . . .|. . . .");
        Assert.Equal(256, game.Session.highestValue);
    }

    /// <summary>
    /// Two equal 2048s do not count as a possible merge, in a pair or a row of three, whereas the
    /// 16s in one column and the 4s in one row keep the game going. So does one empty slot, in the
    /// middle or in the corner.
    /// </summary>
    [Theory]
    [InlineData("2 4 2|4 2 4|2 4 2", true)]
    [InlineData("2048 2048 2|4 2 4|2 4 2", true)]
    [InlineData("2 4 2|4 2 4|2048 2048 2048", true)]
    [InlineData("2 4 2|16 2 4|16 4 2", false)]
    [InlineData("2 4 2|4 2 4|2 4 4", false)]
    [InlineData("2 4 2|4 . 4|2 4 2", false)]
    [InlineData(". 4 2|4 2 4|2 4 2", false)]
    [InlineData(". . .|. . .|. . .", false)]
    public void TheGameIsOverWhenTheBoardIsFullAndNoNeighboursBelow2048AreEqual(string board, bool over)
    {
        GameRig game = GameRig.Start(3);
        game.Set(board);

        Assert.Equal(over, game.Board.IsEnd());
        Assert.Equal(over, game.Board.gameOverCard.ActiveInHierarchy);
    }

    /// <summary>
    /// The stored value is the larger of score and best: 7000 against 5000 stores 7000, and 1200
    /// leaves 5000.
    /// </summary>
    [Theory]
    [InlineData(6, 1200, 5000, 5000)]
    [InlineData(6, 7000, 5000, 7000)]
    [InlineData(3, 10, 0, 10)]
    [InlineData(8, 0, 0, 0)]
    public void AtGameOverTheBestScoreIsStoredForTheBoardSizeAndTheCardShowsTheScore(int size, int score, int best, int stored)
    {
        GameRig game = GameRig.Start(size);
        game.Session.score = score;
        game.Session.highScore = best;

        game.Set(LockedBoard(size));

        Assert.True(game.Board.gameOverCard.ActiveInHierarchy);
        Assert.True(game.Board.popupController.ActiveInHierarchy);
        Assert.Equal(stored, game.Prefs.GetInt("score" + size.ToString(CultureInfo.InvariantCulture)));
        Assert.Equal(score.ToString(CultureInfo.InvariantCulture), game.Board.gameOverCard.GetChild(1).GetComponent<Text>()!.text);
        foreach (int other in new[] { 3, 4, 6, 8 }.Where(s => s != size))
        {
            Assert.False(game.Prefs.HasKey("score" + other.ToString(CultureInfo.InvariantCulture)));
        }
    }

    [Fact]
    public void TheGameOverCardWaitsForTheSlideAndItsSpawnedBottle()
    {
        GameRig game = GameRig.Start(3);
        // The bottom row alone can move: its 2s merge into a 4 and the 8 shifts to (1, 2), which
        // leaves (2, 2) as the sole free slot. The spawn's place is thus certain, and the scripted
        // source settles its value.
        game.Set("8 16 32|16 32 64|2 2 8");
        game.Board.randObj = new ScriptedRandom();
        Routine slide = game.Board.StartRoutine(game.Board.OnSlide(GameController.L));

        // During the merge's glide the board is full and locked, but a slide is running.
        Assert.Equal("8 16 32|16 32 64|4 2 8", game.Read());
        // The merging 2 still fills its slot, so IsEnd is already true and it is the running slide
        // that holds the card back.
        Assert.True(game.Board.IsEnd());
        while (slide.IsRunning)
        {
            Assert.False(game.Board.gameOverCard.ActiveInHierarchy);
            game.Step();
        }

        // The spawned 2 locks the board again, but the card needs one more step, because the loop
        // acts on a locked board just when no slide is running.
        Assert.Equal("8 16 32|16 32 64|4 8 2", game.Read());
        Assert.False(game.Board.gameOverCard.ActiveInHierarchy);
        game.Step();
        Assert.True(game.Board.gameOverCard.ActiveInHierarchy);
    }

    /// <summary>A full board without equal neighbours: exponents step by 1 along a row and by 2 down a column.</summary>
    private static string LockedBoard(int size) => string.Join('|', Enumerable.Range(0, size).Select(y =>
        string.Join(' ', Enumerable.Range(0, size).Select(x => (1 << (1 + ((x + (2 * y)) % 5))).ToString(CultureInfo.InvariantCulture)))));
}
