/*
 * Checks in which frame a call requested with Invoke runs, and what becomes of it when its object
 * is destroyed or another call throws. Tests load probes into the rig, request calls, step the
 * world by hand and compare the journal, often as line@frame entries. Literal frame numbers count
 * from the rig's first step, so adding a step before a request shifts them.
 */
using Brimful.Engine.Core;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class DelayedCallTests
{
    private readonly EngineRig rig = new();

    public static TheoryData<Site> Sites() =>
        [Site.ButtonClick, Site.ControlObserver, Site.FixedTick, Site.Update, Site.Routine, Site.DelayedCall, Site.Notification, Site.SceneStart];

    /// <summary>
    /// The expected count is the delay divided by the frame length, rounded up and at least 1: 0.25
    /// s in 0.1 s frames gives 3, and a delay of 0 still waits one frame. 0.3f is slightly more
    /// than 0.3 as a double, so that row also requires rounding not to cost a frame.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0, 1)]
    [InlineData(1.0 / 60, 0.001f, 1)]
    [InlineData(1.0 / 60, 0.05f, 3)]
    [InlineData(1.0 / 60, 0.5f, 30)]
    [InlineData(1.0 / 60, 3f, 180)]
    [InlineData(0.1, 0.25f, 3)]
    [InlineData(0.1, 0.3f, 3)]
    public void CallRunsAtTheFirstFrameWhoseTimeHasReachedIt(double frame, float seconds, int frames)
    {
        Probe p = Quiet();
        rig.Step(2, frame);
        long asked = rig.World.FrameCount;

        p.Invoke(p.Ping, seconds);
        rig.Step(frames - 1, frame);
        Assert.Equal(0, p.delayed);
        rig.Step(1, frame);

        Assert.Equal(1, p.delayed);
        Assert.Equal([$"ping@{asked + frames}"], rig.Journal);
        rig.Step(5, frame);
        Assert.Equal(1, p.delayed);
        Assert.Equal(0, rig.World.DelayedCalls.Count);
    }

    [Theory]
    [MemberData(nameof(Sites))]
    public void CallAskedForDuringAFrameNeverRunsInThatFrame(Site site)
    {
        Probe host = Trigger.LoadHost(rig);
        rig.Step(2, 0.05);
        Probe? caller = null;
        Trigger.Arm(rig, host, site, p =>
        {
            caller = p;
            // Replaces the hook Arm sets at the delayed-call site; otherwise the second ping would
            // go to the spent hook and note nothing.
            p.onDelayed = q => rig.NoteFrame("ping");
            p.Invoke(p.Ping, 0);
            rig.NoteFrame("asked");
        });

        rig.Step(2, 0.05);

        Assert.NotNull(caller);
        // Entries with a colon are the callbacks noted by the scene-start site's own probe, which
        // holds the rig.
        Assert.Equal(["asked@3", "ping@4"], rig.Journal.Where(l => !l.Contains(':', StringComparison.Ordinal)));
    }

    [Fact]
    public void LaterRequestsDoNotCancelEarlierOnes()
    {
        Probe p = Quiet();

        p.Invoke(p.Ping, 0.1f);
        p.Invoke(p.Ping, 0.05f);
        p.Invoke(p.Ping, 0.1f);
        Assert.Equal(3, rig.World.DelayedCalls.Count);
        rig.Step(10);

        Assert.Equal(["ping@3", "ping@6", "ping@6"], rig.Journal);
        Assert.Equal(0, rig.World.DelayedCalls.Count);
    }

    [Theory]
    [InlineData("own object")]
    [InlineData("parent")]
    public void DestroyingTheObjectDropsItsCalls(string what)
    {
        GameObject? parent = null;
        Probe? doomed = null;
        Probe? other = null;
        rig.Load(w =>
        {
            parent = w.CreateObject("parent");
            doomed = rig.AddProbe(parent.CreateChild("doomed"), "doomed");
            other = rig.AddProbe(w.CreateObject("other"), "other");
        });
        doomed!.noteTicks = false;
        other!.noteTicks = false;
        doomed.Invoke(doomed.Ping, 0.05f);
        doomed.Invoke(doomed.Ping, 0.5f);
        other.Invoke(other.Ping, 0.05f);
        rig.Take();

        rig.World.Destroy(what == "parent" ? parent! : doomed.GameObject);
        Assert.Equal(1, rig.World.DelayedCalls.Count);
        // 40 frames last about 0.67 s, so the 0.5 s call would have come due had it stayed queued.
        rig.Step(40);

        Assert.Equal(["doomed:disabled", "doomed:destroyed", "other:ping"], rig.Journal);
    }

    [Fact]
    public void CallThatDestroysItsOwnObjectDropsTheRestOfItsCalls()
    {
        Probe p = Quiet();
        p.onDelayed = q => rig.World.Destroy(q.GameObject);
        p.Invoke(p.Ping, 0.05f);
        // Due in frame 3 like the first, so it must be dropped while that frame's calls are
        // already running.
        p.Invoke(p.Ping, 0.05f);

        rig.Step(5);

        Assert.Equal(1, p.delayed);
        Assert.Equal(0, rig.World.DelayedCalls.Count);
    }

    [Fact]
    public void FailingCallIsLoggedOnceAndTheOthersStillRun()
    {
        Probe p = Quiet();
        p.Invoke(p.Explode, 0.05f);
        p.Invoke(p.Ping, 0.05f);

        rig.Step(5);

        string line = Assert.Single(rig.Log.Lines);
        Assert.Contains("delayed call failed", line, StringComparison.Ordinal);
        Assert.Equal(["ping@3"], rig.Journal);
    }

    /// <summary>A scene of one probe whose pings are noted with their frame.</summary>
    private Probe Quiet()
    {
        Probe? p = null;
        rig.Load(w => p = rig.AddProbe(w.CreateObject("p"), "p"));
        // Without a rig the probe's own notes go nowhere, leaving the hook below as the one
        // writer.
        p!.rig = null;
        p.onDelayed = _ => rig.NoteFrame("ping");
        rig.Take();
        return p;
    }
}
