/*
 * Drives the placeholder scene frame by frame without a window and reads the results from its
 * objects. Each test builds its own PlaceholderLayout, so counts, positions and recorded sounds
 * start fresh. Time moves only through World.Step, which makes the runs independent of the
 * machine's speed.
 */
using System.Numerics;
using Brimful.Engine;
using Brimful.Game;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>The placeholder scene on the headless services: what it does, and that its frames allocate nothing.</summary>
public sealed class PlaceholderSceneTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void PressesOnTheButtonAreCountedInTheStatusText()
    {
        var layout = new PlaceholderLayout();
        World world = layout.World;
        Text status = layout.Component<Text>("StatusText");
        // The cast relies on the headless services supplying a RecordingSound; with another sound
        // service the test fails here.
        var sound = (RecordingSound)world.Services.Sound;

        Tap(world, Centre(layout, "PressButton"));
        Assert.Equal("Pressed 1 time", status.text);
        Tap(world, Centre(layout, "PressButton"));
        Assert.Equal("Pressed 2 times", status.text);
        // A tap beside the button must change neither the count nor the list of sounds, which
        // therefore has two entries after three taps.
        Tap(world, Centre(layout, "Title"));

        Assert.Equal("Pressed 2 times", status.text);
        Assert.Equal([SoundClips.NewSquare, SoundClips.NewSquare], sound.Played);
        Assert.Equal(1, sound.LoopsPlaying);
    }

    [Fact]
    public void TheBubbleGlidesAlongItsTrackAndTheBottleBounces()
    {
        var layout = new PlaceholderLayout();
        RectTransform bubble = layout.Object("Bubble").Rect;
        RectTransform bottle = layout.Object("Bottle").Rect;
        float bottleRest = bottle.AnchoredPosition.Y;
        var seen = new List<float>();
        float highest = bottleRest;

        // 240 frames of 1/60 second are four seconds of scene time.
        for (int i = 0; i < 240; i++)
        {
            layout.World.Step(Frame);
            seen.Add(bubble.AnchoredPosition.X);
            highest = MathF.Max(highest, bottle.AnchoredPosition.Y);
        }

        Assert.All(seen, x => Assert.InRange(x, 0, 420));
        Assert.True(seen.Max() - seen.Min() > 300, "The bubble hardly moved.");
        Assert.True(highest > bottleRest + 20, "The bottle did not bounce.");
    }

    [Fact]
    public void TheSceneSteadyStateAllocatesNothing()
    {
        var layout = new PlaceholderLayout();
        // One second of warm-up, so that allocations made only in the first frames fall before the
        // measurement.
        for (int i = 0; i < 60; i++)
        {
            layout.World.Step(Frame);
        }

        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            layout.World.Step(Frame);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static Vector2 Centre(PlaceholderLayout layout, string name)
    {
        (Vector2 min, Vector2 size) = layout.Object(name).Rect.CanvasRect();
        // A corner of (100, 200) with a size of (300, 80) gives (250, 240).
        return min + (size / 2);
    }

    // The headless screen is the canvas itself, so a canvas point is a screen point.
    private static void Tap(World world, Vector2 at)
    {
        // Press and release are each stamped one frame ahead of the world's time and followed by
        // their own step, so they fall in separate frames.
        world.Input.PointerDown(at, world.Time + Frame);
        world.Step(Frame);
        world.Input.PointerUp(at, world.Time + Frame);
        world.Step(Frame);
    }
}
