/*
 * Runs the cell's movement and pulse routines on a board, frame by frame, and compares positions,
 * scales and colours with worked values. A glide moves a cell by one slot pitch, a join carries it
 * onto another cell and doubles that one's value, and a pulse bounces and flashes a cell whose
 * value has grown. Starting a routine runs it to its first wait, so the first movement can be read
 * before any frame is stepped.
 */
using System.Globalization;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Cells;
using Brimful.Game.Look;
using Brimful.Tests.Game.Fixtures;

namespace Brimful.Tests.Game.Cells;

public sealed class CellAnimationTests
{
    /// <summary>
    /// The distance is 200 times the cell's scale, cut into steps of 100 and a remainder: 1.3333
    /// gives 266.67, so 100, 100 and 66.67. The last row uses a scale that does not belong to its
    /// board, 0.75 on a board of four, to show that the cell's own scale decides.
    /// </summary>
    [Theory]
    [InlineData(4, 1f, "100 100")]
    [InlineData(3, 1.3333334f, "100 100 66.67")]
    [InlineData(6, 0.6666667f, "100 33.33")]
    [InlineData(8, 0.5f, "100")]
    [InlineData(4, 0.75f, "100 50")]
    public void AGlideCoversOnePitchInStepsOfAtMostAHundredWithOneWaitPerStep(int size, float scale, string steps)
    {
        GameRig game = GameRig.Start(size);
        game.Clear();
        SquareController cell = game.Place(0, 0, 2);
        cell.Rect.LocalScale = new Vector3(scale, scale, 0);

        List<float> xs = [];
        Routine glide = game.Board.StartRoutine(cell.Slide(GameController.R));
        xs.Add(cell.Rect.LocalPosition.X);
        int waits = 0;
        while (glide.IsRunning)
        {
            game.Step();
            waits++;
            xs.Add(cell.Rect.LocalPosition.X);
        }

        List<float> moves = [];
        for (int i = 0; i < xs.Count; i++)
        {
            // The first position is compared with 0, where a cell in column 0 starts, so the
            // movement made before the first frame is counted too.
            float d = xs[i] - (i == 0 ? 0 : xs[i - 1]);
            // The frame that ends the routine leaves the cell in place and gives a difference of
            // 0. It counts as a wait but not as a move.
            if (d != 0)
            {
                moves.Add(d);
            }
        }

        float[] expected = steps.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(expected.Length, moves.Count);
        Assert.Equal(expected.Length, waits);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], moves[i], 0.01f);
        }

        Assert.Equal(200 * scale, cell.Rect.LocalPosition.X, 0.001f);
        Assert.Equal(0, cell.Rect.LocalPosition.Y);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    public void AGlideFromAnySlotEndsOnePitchAwayWithinItsSteps(int size)
    {
        GameRig game = GameRig.Start(size);
        game.Clear();
        float pitch = 200 * (4f / size);
        // One wait for each step of up to 100, and one to spare: on a board of three the pitch of
        // 266.67 needs 3, so the limit is 4.
        int maxWaits = (int)MathF.Ceiling(pitch / 100) + 1;
        for (int x = 0; x < size; x++)
        {
            for (int y = 0; y < size; y++)
            {
                // Edge slots take all four directions as well, because Slide moves the cell
                // without regard to the board's bounds.
                foreach (int direction in new[] { GameController.U, GameController.D, GameController.R, GameController.L })
                {
                    SquareController cell = game.Place(x, y, 2);
                    Vector2 start = cell.Rect.AnchoredPosition;
                    Routine glide = game.Board.StartRoutine(cell.Slide(direction));
                    int waits = 0;
                    while (glide.IsRunning && waits <= maxWaits)
                    {
                        game.Step();
                        waits++;
                    }

                    Assert.False(glide.IsRunning, $"the glide from ({x}, {y}) in direction {direction} on {size}x{size} never ended");
                    Assert.Equal(pitch, Vector2.Distance(start, cell.Rect.AnchoredPosition), 0.001f);
                    // Frees the slot, so the next direction starts from a fresh cell at the same
                    // place.
                    game.Board.DestroySquare(x, y);
                }
            }
        }
    }

    /// <summary>
    /// Up is positive y. A key that is no direction, such as 4 or -1, ends the glide without a move
    /// or a wait, while a real one takes two steps of 100.
    /// </summary>
    [Theory]
    [InlineData(GameController.U, 0, 200)]
    [InlineData(GameController.D, 0, -200)]
    [InlineData(GameController.R, 200, 0)]
    [InlineData(GameController.L, -200, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(-1, 0, 0)]
    public void SlideMovesTheCellOnTheScreenInItsDirection(int key, float dx, float dy)
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController cell = game.Place(1, 1, 2);
        Vector2 start = cell.Rect.AnchoredPosition;

        int frames = game.Run(game.Board, cell.Slide(key));

        Assert.Equal(start + new Vector2(dx, dy), cell.Rect.AnchoredPosition);
        Assert.Equal(dx == 0 && dy == 0 ? 0 : 2, frames);
    }

    [Fact]
    public void AJoinTravelsInAStraightLineAndLandsOnItsTarget()
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController moving = game.Place(0, 0, 4);
        SquareController target = game.Place(1, 0, 4);
        // Shifting the target off the row makes the path slope: it goes 100 down for 200 across,
        // so a step of 35 across goes 17.5 down.
        target.Rect.LocalPosition = new Vector3(200, -100, 0);

        List<Vector2> positions = [];
        Routine join = game.Board.StartRoutine(moving.AnimateJoinBox(target));
        positions.Add(moving.Rect.AnchoredPosition);
        int waits = 0;
        while (join.IsRunning)
        {
            game.Step();
            waits++;
            // The join destroys the moving cell in its last frame, after which there is no
            // position to record.
            if (!moving.IsDestroyed)
            {
                positions.Add(moving.Rect.AnchoredPosition);
            }
        }

        // 200 divided by 35 is 5.71, so there are five full steps and a sixth cut short to land
        // exactly on the target.
        Assert.Equal(
            [new(35, -17.5f), new(70, -35), new(105, -52.5f), new(140, -70), new(175, -87.5f), new(200, -100)],
            positions);
        Assert.Equal(6, waits);
        Assert.True(moving.IsDestroyed);
        Assert.Equal(8, target.value);
        Assert.True(target.wasAdded);
    }

    [Theory]
    [InlineData(3, 0, 35, 0)]
    [InlineData(0, 2, 0, -35)]
    [InlineData(2, 2, 35, -35)]
    public void AJoinStepsThirtyFiveAlongTheLongerAxis(int x, int y, float stepX, float stepY)
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController moving = game.Place(0, 0, 2);
        SquareController target = game.Place(x, y, 2);

        game.Board.StartRoutine(moving.AnimateJoinBox(target));

        Assert.Equal(new Vector2(stepX, stepY), moving.Rect.AnchoredPosition);
        // The longest of these joins covers 600, which is 18 steps of at most 35 and fits into
        // half a second.
        game.StepSeconds(0.5);
        Assert.True(moving.IsDestroyed);
        Assert.Equal(4, target.value);
    }

    [Fact]
    public void AJoinOntoACellAtTheSamePlaceMergesAtOnce()
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController moving = game.Place(0, 0, 16);
        SquareController target = game.Place(1, 0, 16);
        target.Rect.LocalPosition = moving.Rect.LocalPosition;

        // With no distance to cover, the merge happens in the routine's first run, so it is over
        // before any frame is stepped.
        Routine join = game.Board.StartRoutine(moving.AnimateJoinBox(target));

        Assert.False(join.IsRunning);
        Assert.True(moving.IsDestroyed);
        Assert.Equal(32, target.value);
    }

    [Theory]
    [InlineData(0.0001f, 0)]
    [InlineData(0, -0.0001f)]
    [InlineData(0.0003f, 0.0002f)]
    public void AJoinArrivesOnATargetARoundingErrorOffItsLine(float offX, float offY)
    {
        // Glides that add up slot pitches can leave a bottle a hair off the line of the one it joins.
        GameRig game = GameRig.Start(6);
        game.Clear();
        SquareController moving = game.Place(5, 5, 8);
        SquareController target = game.Place(4, 5, 8);
        Vector3 at = target.Rect.LocalPosition;
        target.Rect.LocalPosition = new Vector3(at.X + offX, at.Y + offY, 0);

        // One pitch is 133.33 here, about four steps. A join that waited for an exact match on
        // both axes could pass its target and go on, which the limit of 20 frames would show.
        int frames = game.Run(game.Board, moving.AnimateJoinBox(target));

        Assert.True(frames < 20, $"{frames} frames");
        Assert.True(moving.IsDestroyed);
        Assert.Equal(16, target.value);
    }

    [Fact]
    public void AJoinWhoseTargetIsDestroyedStopsAndPutsTheCellBack()
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController moving = game.Place(0, 0, 2);
        SquareController target = game.Place(3, 0, 2);
        Routine join = game.Board.StartRoutine(moving.AnimateJoinBox(target));
        game.Step(2);

        game.World.Destroy(target.GameObject);
        game.Step();

        // The join notices the missing target on its next frame, gives up, and returns the cell to
        // its slot at the origin with its value unchanged.
        Assert.False(join.IsRunning);
        Assert.False(moving.IsDestroyed);
        Assert.Equal(Vector2.Zero, moving.Rect.AnchoredPosition);
        Assert.Equal(2, moving.value);
    }

    [Fact]
    public void TheValueOfAPulsingBottleStaysOnTopAtItsSizeThroughThePulse()
    {
        GameRig game = GameRig.Start(8);
        game.Clear();
        SquareController cell = game.Place(3, 3, 64);
        Text value = cell.valueText!;
        // This child is active for as long as the pulse runs, so the pulse tests watch it to learn
        // when the pulse is over.
        GameObject marker = cell.GameObject.GetChild(2);
        Vector3 scale = value.Rect.LocalScale;
        float size = value.fontSize;

        cell.AddValue();
        game.Step();
        for (int frame = 0; marker.ActiveSelf; frame++)
        {
            Assert.True(frame < 100);
            // Drawn after the bottle, the flash and the ring, in its ink and rim, at its own size.
            Assert.True(value.GameObject.Parent!.Children.ToList().IndexOf(value.GameObject) > 2);
            Assert.Equal(scale, value.Rect.LocalScale);
            Assert.Equal(size, value.fontSize);
            Assert.Equal((Color32)Palette.ValueInk, (Color32)value.color);
            Assert.Equal("128", value.text);
            game.Step();
        }
    }

    [Fact]
    public void ThePulseBouncesTheBottleFlashesTheTileAndRestoresWhatWasCaptured()
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController cell = game.Place(0, 0, 8);
        Image tile = cell.GetComponent<Image>()!;
        GameObject marker = cell.GameObject.GetChild(2);
        Vector3 original = cell.orgBottleScale;

        cell.AddValue();

        // The pulse takes its first step inside AddValue, so the list begins at 0.1 above the
        // original scale.
        List<float> scales = [cell.bottle.Rect.LocalScale.X];
        Assert.Equal(cell.newBoxColor, (Color32)tile.color);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(0, cell.bottle.Rect.LocalScale.Z);
        int frames = 0;
        while (marker.ActiveSelf)
        {
            game.Step();
            frames++;
            Assert.True(frames < 100);
            float s = cell.bottle.Rect.LocalScale.X;
            // A scale is held for several frames, so changes alone are recorded: three steps up,
            // two down, and the return to the original make six entries.
            if (s != scales[^1])
            {
                scales.Add(s);
            }

            if (marker.ActiveSelf)
            {
                Assert.Equal(cell.newBoxColor, (Color32)tile.color);
            }
        }

        float o = original.X;
        float[] expected = [o + 0.1f, o + 0.2f, o + 0.3f, o + 0.2f, o + 0.1f];
        Assert.Equal(expected.Length + 1, scales.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], scales[i], 0.0001f);
        }

        Assert.Equal(original, cell.bottle.Rect.LocalScale);
        Assert.Equal(cell.orgBoxColor, (Color32)tile.color);
        // Six waits of 0.05 s: at one tick per frame each lasts three frames.
        Assert.Equal(18, frames);
    }

    [Fact]
    public void OverlappingPulsesEndWithTheCapturedLookRestored()
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController cell = game.Place(0, 0, 8);
        GameObject marker = cell.GameObject.GetChild(2);
        cell.AddValue();
        // After seven frames the bottle is at its largest and the tile still has its flash colour.
        // If the second pulse captured that look as its own starting point, the cell would end up
        // too large and in the wrong colour.
        game.Step(7);
        cell.AddValue();

        bool restoredMidway = false;
        for (int i = 0; i < 40; i++)
        {
            game.Step();
            // The first pulse lasts 18 frames and has used 7, so it ends at i = 10. The second
            // ends at i = 17, so a restored look before 12 comes from the first.
            restoredMidway |= !marker.ActiveSelf && i < 12;
        }

        Assert.True(restoredMidway);
        Assert.False(marker.ActiveSelf);
        Assert.Equal(cell.orgBottleScale, cell.bottle.Rect.LocalScale);
        Assert.Equal(cell.orgBoxColor, (Color32)cell.GetComponent<Image>()!.color);
        Assert.Equal(32, cell.value);
    }

    [Fact]
    public void DestroyingAPulsingCellStopsItsPulse()
    {
        GameRig game = GameRig.Start(4);
        game.Clear();
        SquareController cell = game.Place(0, 0, 8);
        cell.AddValue();
        int running = game.World.Routines.Count;

        game.World.Destroy(cell.GameObject);

        // The routine must go with its cell at once, before another frame runs.
        Assert.Equal(running - 1, game.World.Routines.Count);
        // Twenty frames outlast the 18 of a whole pulse, so a routine still working on the
        // destroyed cell would have had time to leave a log line.
        game.Step(20);
        Assert.Empty(game.Log.Lines);
    }
}
