/*
 * Tests the routine scheduler: iterators started on a component, advanced by the frames that
 * rig.Step runs, and ended by completion, by a stop, by the destruction of their owner or by an
 * exception. The small iterators at the end of the class write to rig.Journal, with NoteFrame
 * adding the frame number, and the tests compare that journal with the expected order.
 * Trigger.LoadHost has to run before a routine is started on its host. rig.Take empties the
 * journal, so it separates the set-up from the part under test.
 */
using System.Collections;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class RoutineTests
{
    private readonly EngineRig rig = new();
    /// <summary>
    /// The frame in which Wait last ran to its end; the timing tests compare it with the frame of
    /// the start.
    /// </summary>
    private long endFrame;

    public static TheoryData<Site, float> SitesAndWaits()
    {
        var data = new TheoryData<Site, float>();
        // Goes through the enum itself, so a Site added later is covered without a change here.
        foreach (Site site in Enum.GetValues<Site>())
        {
            // -1: yield null (the next frame); 0 and 0.001: waits that have passed before the frame is over.
            data.Add(site, -1);
            data.Add(site, 0);
            data.Add(site, 0.001f);
        }

        return data;
    }

    /// <summary>
    /// The last number is the count of frames until the summed time reaches the wait: at 1/60 s,
    /// 0.016 needs 1 and 0.02 needs 2 (0.033). Exact multiples must not slip by a frame through
    /// rounding: 0.05f is slightly more than 0.05, yet three frames of 1/60 s are enough. Waits of
    /// -1 and 0 still take one frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, -1, 1)]
    [InlineData(1.0 / 60, 0, 1)]
    [InlineData(1.0 / 60, 0.001f, 1)]
    [InlineData(1.0 / 60, 0.016f, 1)]
    [InlineData(1.0 / 60, 0.02f, 2)]
    [InlineData(1.0 / 60, 0.05f, 3)]
    [InlineData(1.0 / 60, 0.1f, 6)]
    [InlineData(1.0 / 60, 0.5f, 30)]
    [InlineData(1.0 / 60, 2.5f, 150)]
    [InlineData(0.03, 0.05f, 2)]
    [InlineData(0.02, 0.06f, 3)]
    [InlineData(0.1, 0.3f, 3)]
    [InlineData(0.25, 0.01f, 1)]
    public void WaitEndsAtTheFirstFrameWhoseTimeHasReachedIt(double frame, float seconds, int frames)
    {
        Probe host = Trigger.LoadHost(rig);
        rig.Step(3, frame);
        long started = rig.World.FrameCount;

        host.StartRoutine(Wait(seconds));
        // The two spare frames let a late end be reported with its frame number, and they also
        // bound the loop if the routine never ends.
        for (int i = 0; i < frames + 2 && !rig.Journal.Contains("end"); i++)
        {
            rig.Step(1, frame);
        }

        Assert.Equal(["begin", "end"], rig.Journal);
        Assert.Equal(started + frames, endFrame);
    }

    [Theory]
    [MemberData(nameof(SitesAndWaits))]
    public void WaitNeverEndsInTheFrameThatStartedIt(Site site, float seconds)
    {
        Probe host = Trigger.LoadHost(rig);
        rig.Step(2, 0.05);
        Routine? routine = null;
        // The action only runs during the step below, at the chosen site, which is why routine is
        // still null here.
        Trigger.Arm(rig, host, site, p => routine = p.StartRoutine(Wait(seconds)));

        rig.Step(1, 0.05);
        long started = rig.World.FrameCount;
        Assert.NotNull(routine);
        // Entries with a colon are notes of component callbacks, such as cell:start in another
        // test, and do not matter here.
        Assert.Equal(["begin"], rig.Journal.Where(l => !l.Contains(':', StringComparison.Ordinal)));
        // The 0.05 s frame is longer than the waits used, so a check of elapsed time alone could
        // end the routine too early.
        Assert.True(routine.IsRunning);

        rig.Step(1, 0.05);
        Assert.Equal(["begin", "end"], rig.Journal.Where(l => !l.Contains(':', StringComparison.Ordinal)));
        Assert.Equal(started + 1, endFrame);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void FirstStepRunsInsideTheStartingCall()
    {
        Probe host = Trigger.LoadHost(rig);

        Routine routine = host.StartRoutine(Wait(0.5f));

        // No frame has been stepped yet, so begin can only come from StartRoutine itself.
        Assert.Equal(["begin"], rig.Journal);
        Assert.True(routine.IsRunning);
        Assert.Same(host, routine.Owner);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void NestedIteratorsResumeTheWaitingOneInTheSameFrame(int depth)
    {
        Probe host = Trigger.LoadHost(rig);

        Routine routine = host.StartRoutine(Nest(depth, 0.05f));
        rig.Step(3);

        // Every level resumes in the frame the innermost wait ended in.
        var expected = new List<string>();
        // For depth 2 this gives done 0@3, done 1@3, done 2@3: the innermost ends first, and no
        // level costs a frame of its own.
        for (int level = 0; level <= depth; level++)
        {
            expected.Add($"done {level}@3");
        }

        Assert.Equal(expected, rig.Journal);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, rig.World.Routines.Count);
    }

    [Fact]
    public void NestedIteratorWithoutWaitsLetsTheOuterGoOnInsideTheStartingCall()
    {
        Probe host = Trigger.LoadHost(rig);

        // The -2 makes the innermost level finish without yielding, so the chain is over, and no
        // longer counted, before StartRoutine returns.
        host.StartRoutine(Nest(3, -2));

        Assert.Equal(["done 0@0", "done 1@0", "done 2@0", "done 3@0"], rig.Journal);
        Assert.Equal(0, rig.World.Routines.Count);
    }

    [Fact]
    public void NestedIteratorOutlivesTheObjectItMovesAndDestroys()
    {
        GameObject? cellObject = null;
        Probe host = Trigger.LoadHost(rig, w => cellObject = w.CreateObject("cell"));
        Probe cell = rig.AddProbe(cellObject!, "cell");
        cell.noteTicks = false;

        // Owned by the host, though it moves the cell, so destroying the cell must not stop it.
        // The first glide happens in this call, the next two in frames 1 and 2, and frame 3
        // destroys the cell and returns to AddUp in the same frame.
        Routine routine = host.StartRoutine(AddUp(cell));
        rig.Step(10);

        Assert.False(EngineObject.IsAlive(cellObject));
        Assert.Equal(["glide 1", "cell:start", "glide 2", "glide 3", "cell:disabled", "cell:destroyed", "joined@3", "after join@3", "settled@4"], rig.Journal);
        Assert.False(routine.IsRunning);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void RoutineStartedOnAnotherComponentBelongsToIt()
    {
        GameObject? cellObject = null;
        Probe host = Trigger.LoadHost(rig, w => cellObject = w.CreateObject("cell"));
        Probe cell = rig.AddProbe(cellObject!, "cell");
        cell.noteTicks = false;
        rig.Take();

        // The component on which StartRoutine is called becomes the owner, so destroying the cell
        // ends pulse but leaves own running.
        Routine pulse = cell.StartRoutine(Guarded("pulse", Forever()));
        Routine own = host.StartRoutine(Guarded("own", Forever()));
        Assert.Same(cell, pulse.Owner);

        rig.World.Destroy(cellObject!);

        Assert.False(pulse.IsRunning);
        Assert.True(own.IsRunning);
        // The order matters: the finally block runs before the owner is told that it is disabled
        // and destroyed.
        Assert.Equal(["pulse finally", "cell:disabled", "cell:destroyed"], rig.Journal.Where(l => !l.StartsWith("forever", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void SwitchingTheOwnerOffDoesNotStopItsRoutines(string how)
    {
        GameObject? parent = null;
        Probe? owner = null;
        Trigger.LoadHost(rig, w =>
        {
            parent = w.CreateObject("parent");
            owner = rig.AddProbe(parent.CreateChild("owner"), "owner");
            owner.noteTicks = false;
        });
        Routine routine = owner!.StartRoutine(Ticks(3));

        switch (how)
        {
            case "component":
                owner.Enabled = false;
                break;
            case "object":
                owner.GameObject.SetActive(false);
                break;
            default:
                parent!.SetActive(false);
                break;
        }

        // Drops the notes made by switching off, so that only the ticks remain to be compared.
        rig.Take();
        rig.Step(5);

        Assert.Equal(["tick@1", "tick@2", "tick@3"], rig.Journal);
        Assert.False(routine.IsRunning);
        // Shows that the owner really was off: its own updates stood still while its routine went
        // on to the end.
        Assert.Equal(0, owner.updates);
    }

    [Theory]
    [InlineData("own object")]
    [InlineData("parent")]
    [InlineData("stop")]
    public void StoppingEndsTheWholeChainAndRunsEveryFinally(string how)
    {
        GameObject? parent = null;
        Probe? owner = null;
        Trigger.LoadHost(rig, w =>
        {
            parent = w.CreateObject("parent");
            owner = rig.AddProbe(parent.CreateChild("owner"), "owner");
            owner.noteTicks = false;
        });
        // Four iterators deep. After two frames the innermost is parked at its yield, and the
        // three around it wait for it.
        Routine routine = owner!.StartRoutine(Guarded("outer", Guarded("middle", Guarded("inner", Forever()))));
        rig.Step(2);
        rig.Take();

        switch (how)
        {
            case "own object":
                rig.World.Destroy(owner.GameObject);
                break;
            case "parent":
                rig.World.Destroy(parent!);
                break;
            default:
                rig.World.Routines.Stop(routine);
                break;
        }

        // The chain is over at once, innermost first, before the next frame.
        Assert.Equal(["inner finally", "middle finally", "outer finally"], rig.Journal.Where(l => l.EndsWith("finally", StringComparison.Ordinal)));
        Assert.False(routine.IsRunning);
        Assert.Equal(0, rig.World.Routines.Count);
        // Stopping a routine leaves its owner alive, while the other two ways destroy it.
        Assert.Equal(how == "stop", EngineObject.IsAlive(owner));

        rig.Take();
        rig.Step(3);
        Assert.DoesNotContain(rig.Journal, l => l.StartsWith("forever", StringComparison.Ordinal));
    }

    [Fact]
    public void RoutineThatDestroysItsOwnerFinishesItsStepAndStops()
    {
        Probe host = Trigger.LoadHost(rig);
        host.rig = rig;

        Routine routine = host.StartRoutine(Guarded("outer", SelfDestruct(host)));

        // This is complete before any frame is stepped. The owner dies at once, but the running
        // step goes on to its next yield; only then do the finally blocks run, and "next step" is
        // never noted.
        Assert.Equal(["host:disabled", "host:destroyed", "alive False", "after destroy", "self finally", "outer finally"], rig.Journal);
        Assert.False(routine.IsRunning);
        rig.Take();
        rig.Step(3);
        Assert.Empty(rig.Journal);
        Assert.Equal(0, rig.World.Routines.Count);
    }

    /// <summary>
    /// The number is the frame of the throw. The inner iterator yields twice before its own late
    /// throw, hence 2; a third yield comes before control returns to the outer one, hence 3.
    /// </summary>
    [Theory]
    [InlineData("outer first step", 0)]
    [InlineData("inner first step", 0)]
    [InlineData("inner after wait", 2)]
    [InlineData("outer after inner", 3)]
    public void ExceptionEndsTheWholeChainWithOneLogLine(string where, int frame)
    {
        Probe host = Trigger.LoadHost(rig);
        Probe witness = rig.AddProbe(rig.World.CreateObject("witness"), "witness");
        witness.noteTicks = false;
        Routine other = witness.StartRoutine(Ticks(6));
        rig.Take();

        // Two of the cases throw during this very call, and the exception must be logged rather
        // than reach the caller.
        Routine routine = host.StartRoutine(Guarded("outer", Failing(where)));
        rig.Step(6);

        Assert.False(routine.IsRunning);
        string line = Assert.Single(rig.Log.Lines);
        Assert.Contains("boom at " + where, line, StringComparison.Ordinal);
        Assert.Contains(" at ", line[(line.IndexOf("boom", StringComparison.Ordinal) + 4)..], StringComparison.Ordinal);
        Assert.Contains($"failed@{frame}", rig.Journal);
        Assert.Contains("outer finally", rig.Journal);
        // In the first case the outer iterator throws before it creates the inner one, so there is
        // no inner finally block to run.
        Assert.Equal(where != "outer first step", rig.Journal.Contains("inner finally"));

        // The frame loop went on: the other routine and the per-frame callbacks kept running.
        Assert.Equal(6, rig.Journal.Count(l => l.StartsWith("tick@", StringComparison.Ordinal)));
        Assert.False(other.IsRunning);
        Assert.Equal(6, witness.updates);
    }

    [Fact]
    public void CachedWaitCanBeReusedAcrossRoutines()
    {
        Probe host = Trigger.LoadHost(rig);
        var wait = new WaitForSeconds(0.05f);

        host.StartRoutine(Repeat("a", wait, 2));
        rig.Step(1);
        host.StartRoutine(Repeat("b", wait, 2));
        rig.Step(10);

        // Both routines share one wait object but started a frame apart, and they stay a frame
        // apart. The time a wait ends must therefore be kept per routine and not in the shared
        // object.
        Assert.Equal(["a@3", "b@4", "a@6", "b@7"], rig.Journal);
    }

    private IEnumerator Wait(float seconds)
    {
        rig.Note("begin");
        // A negative number selects a plain yield of null; 0 still creates a WaitForSeconds.
        yield return seconds < 0 ? null : new WaitForSeconds(seconds);
        rig.Note("end");
        endFrame = rig.World.FrameCount;
    }

    // seconds -2: no wait at all inside the innermost level.
    private IEnumerator Nest(int depth, float seconds)
    {
        if (depth == 0)
        {
            if (seconds > -2)
            {
                yield return new WaitForSeconds(seconds);
            }
        }
        else
        {
            // Yielding an iterator makes this level wait until the inner one is finished.
            yield return Nest(depth - 1, seconds);
        }

        rig.NoteFrame($"done {depth}");
    }

    private IEnumerator AddUp(Probe cell)
    {
        yield return Join(cell);
        rig.NoteFrame("after join");
        yield return null;
        rig.NoteFrame("settled");
    }

    private IEnumerator Join(Probe cell)
    {
        for (int i = 1; i <= 3; i++)
        {
            cell.Rect.AnchoredPosition += new System.Numerics.Vector2(10, 0);
            rig.Note($"glide {i}");
            yield return null;
        }

        rig.World.Destroy(cell.GameObject);
        rig.NoteFrame("joined");
    }

    /// <summary>
    /// Wraps an iterator so that the end of its level shows in the journal. The yield stands inside
    /// the try, so the finally block runs when inner completes and also when the suspended iterator
    /// is disposed.
    /// </summary>
    private IEnumerator Guarded(string name, IEnumerator inner)
    {
        try
        {
            yield return inner;
        }
        finally
        {
            rig.Note(name + " finally");
        }
    }

    private IEnumerator Forever()
    {
        while (true)
        {
            // Noted before the yield, so the first entry already appears during StartRoutine.
            rig.NoteFrame("forever");
            yield return null;
        }
    }

    private IEnumerator Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Yields before noting, so a count of 3 started at frame 0 gives tick@1, tick@2 and
            // tick@3.
            yield return null;
            rig.NoteFrame("tick");
        }
    }

    private IEnumerator Repeat(string name, WaitForSeconds wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return wait;
            rig.NoteFrame(name);
        }
    }

    private IEnumerator SelfDestruct(Probe host)
    {
        try
        {
            rig.World.Destroy(host.GameObject);
            rig.Note($"alive {EngineObject.IsAlive(host)}");
            rig.Note("after destroy");
            yield return null;
            rig.Note("next step");
        }
        finally
        {
            rig.Note("self finally");
        }
    }

    private IEnumerator Failing(string where)
    {
        if (where == "outer first step")
        {
            rig.NoteFrame("failed");
            throw new InvalidOperationException("boom at " + where);
        }

        // Reaches the lines below only if FailingInner returns normally, which is the "outer after
        // inner" case.
        yield return Guarded("inner", FailingInner(where));
        rig.NoteFrame("failed");
        throw new InvalidOperationException("boom at " + where);
    }

    private IEnumerator FailingInner(string where)
    {
        if (where == "inner first step")
        {
            rig.NoteFrame("failed");
            throw new InvalidOperationException("boom at " + where);
        }

        yield return null;
        yield return null;
        if (where == "inner after wait")
        {
            rig.NoteFrame("failed");
            throw new InvalidOperationException("boom at " + where);
        }

        // Keeps the inner iterator alive for one more frame, so the outer throw falls in frame 3
        // and can be told from the inner one in frame 2.
        yield return null;
    }
}
