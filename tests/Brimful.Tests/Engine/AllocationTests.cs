/*
 * Builds a screen with images, texts, a button, a grid and a looping routine, lets it settle, then
 * compares the thread's allocated bytes before and after 300 more steps. The routine adds to a
 * counter shared with the test, which proves that the measured frames did real work.
 */
using System.Collections;
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Engine;

/// <summary>
/// The steady state of a screen allocates nothing per frame: counted in bytes on this thread, never timed.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class AllocationTests
{
    private readonly EngineRig rig = new();
    private int loops;

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.013)]
    [InlineData(0.05)]
    public void SteadyStateFramesAllocateNothing(double frame)
    {
        rig.Load(BuildScreen);
        // Start callbacks and other first-time work allocate, so they have to be over before the
        // counting begins.
        rig.Step(200, frame);
        int loopsBefore = loops;

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Step(300, frame);
        // Subtracted before any assertion runs, since the assertions may allocate on this thread
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Even the shortest frame gives 300 x 0.013 = 3.9 seconds, room for more than thirty waits
        // of 0.1 second.
        Assert.True(loops > loopsBefore, "the looping routine ran");
        Assert.Empty(rig.Log.Lines);
    }

    private void BuildScreen(World w)
    {
        GameObject screen = w.CreateObject("screen");
        screen.Rect.Stretch();
        screen.AddComponent<Image>().color = Color.FromHex("#1B2440");

        GameObject title = screen.CreateChild("title");
        title.Rect.Anchor(0.5f, 1);
        title.Rect.SizeDelta = new Vector2(900, 160);
        title.AddComponent<Text>().text = "Brimful";

        GameObject score = screen.CreateChild("score");
        Text scoreText = score.AddComponent<Text>();

        GameObject bottle = screen.CreateChild("bottle");
        bottle.AddComponent<Image>().sprite = new Picture("bottle", new Shape(ShapeKind.RoundedRect, 0, 0, 1, 1, Color.White, 0.2f));
        bottle.AddComponent<Animator>();

        GameObject play = screen.CreateChild("play");
        play.Rect.AnchoredPosition = new Vector2(0, -500);
        play.AddComponent<Image>();
        Probe ticker = play.AddComponent<Probe>();
        // Noting each tick would add journal lines, and their strings would count as allocations
        // of the frame.
        ticker.noteTicks = false;
        play.AddComponent<Button>().Bind(ticker, static c => c.Click);

        // The grid with a few cells, each an image and a text.
        GameObject grid = screen.CreateChild("grid");
        grid.Rect.SizeDelta = new Vector2(860, 860);
        grid.AddComponent<GridLayout>().cellSize = new Vector2(200, 200);
        for (int i = 0; i < 8; i++)
        {
            GameObject cell = grid.CreateChild($"cell{i}");
            cell.AddComponent<Image>();
            cell.AddComponent<Text>().text = "2";
        }

        GameObject veil = screen.CreateChild("veil");
        veil.Rect.Stretch();
        veil.AddComponent<Image>().blocksPresses = true;
        veil.SetActive(false);

        // A fixed-tick writer of an unchanging number, and a routine looping on one cached wait.
        ticker.onFixedUpdate = _ => scoreText.SetNumber(2048);
        // The wait is made once here and handed in; a new one on each round would allocate during
        // the measured frames.
        ticker.onStart = p => p.StartRoutine(Loop(new WaitForSeconds(0.1f)));
    }

    private IEnumerator Loop(WaitForSeconds wait)
    {
        while (true)
        {
            yield return wait;
            loops++;
        }
    }
}
