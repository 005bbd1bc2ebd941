/*
 * Pins down the order of work inside one world frame, the number of fixed ticks a frame holds, the
 * order in which components are called, and the delivery of posted notifications. Tests build a
 * scene through the rig, step the world with chosen frame lengths, and compare either the shared
 * journal or a probe's counters. Fixed ticks are 0.02 s apart on the world's clock, so the
 * expected counts depend on the total time stepped so far and not just on the length of the
 * current frame.
 */
using System.Collections;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class FrameOrderTests
{
    private readonly EngineRig rig = new();

    [Fact]
    public void OneFrameRunsItsPhasesInOrder()
    {
        Probe host = Trigger.LoadHost(rig);
        // LoadHost leaves the host without a rig; giving it one here makes its callbacks appear in
        // the journal.
        host.rig = rig;
        rig.World.RegisterScene("next", w => rig.AddProbe(w.CreateObject("next"), "next"));
        rig.World.Input.TouchPress.AddObserver(new ControlObserver(c => rig.Note(c.IsPressed ? "press" : "release")));
        // Brings the clock to 0.10 s with five fixed ticks done, so the 0.05 s frame under test
        // reaches 0.15 s and holds two more, at 0.12 and 0.14.
        rig.Step(2, 0.05);

        // Everything below comes due in the next frame.
        rig.Tap(Trigger.HostCentre, Trigger.HostCentre);
        host.StartRoutine(After(0.05f, "routine"));
        host.Invoke(host.Ping, 0.05f);
        rig.World.Timers.After(0.05, () => rig.Note("timer"));
        rig.World.Post(host, () =>
        {
            rig.Note("notified");
            // Requested from the notification phase, the load still takes effect in the same
            // frame, after the host has had all its callbacks; the new probe is started but gets
            // no update yet.
            rig.World.LoadScene("next");
        });
        // Drops the notes of the load and the two warm-up frames, so the journal holds the tested
        // frame alone.
        rig.Take();
        rig.Step(1, 0.05);

        Assert.Equal(
            [
                "press", "release", "host:click",
                "host:fixed", "host:fixed",
                "host:update",
                "routine",
                "host:ping",
                "timer",
                "notified",
                "host:disabled", "host:destroyed", "next:created", "next:enabled", "next:start",
            ],
            rig.Journal);
    }

    [Fact]
    public void EveryCallbackOfAFrameSeesTheSameTime()
    {
        Probe host = Trigger.LoadHost(rig);
        var seen = new List<double>();
        host.onFixedUpdate = _ => seen.Add(rig.World.Time);
        host.onUpdate = _ => seen.Add(rig.World.Time);
        host.onDelayed = _ => seen.Add(rig.World.Time);
        rig.Step(1, 0.05);
        host.StartRoutine(Record(seen));
        host.Invoke(host.Ping, 0);
        rig.World.Post(host, () => seen.Add(rig.World.Time));
        // Forgets the times the hooks recorded in the first frame, which would otherwise add to
        // the count of eight.
        seen.Clear();

        rig.Step(1, 0.07);

        // Four fixed ticks, the frame callback, the routine, the delayed call and the notification.
        Assert.Equal(8, seen.Count);
        // The clock stands at 0.05 + 0.07 = 0.12 s. The ticks due at 0.06, 0.08 and 0.10 must read
        // that frame time too, not their own due times.
        Assert.All(seen, t => Assert.Equal(0.12, t, 12));
    }

    /// <summary>
    /// A frame runs the multiples of 0.02 s that the clock newly reaches, and the remainder carries
    /// over. Frames of 0.05 s end at 0.05, 0.10, 0.15 and 0.20, reaching 2, 5, 7 and 10 ticks in
    /// total, hence 2, 3, 2, 3. A frame of zero length runs none, and one of 0.25 s runs all 12 it
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60, 1.0 / 60 }, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.011, 0.011, 0.011, 0.011, 0.011 }, new[] { 0, 1, 0, 1, 0 })]
    [InlineData(new[] { 0.02, 0.02, 0.02, 0.02, 0.02 }, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(new[] { 0.05, 0.05, 0.05, 0.05 }, new[] { 2, 3, 2, 3 })]
    [InlineData(new[] { 0.005, 0.015, 0.001, 0.019, 0.04, 0.1 }, new[] { 0, 1, 0, 1, 2, 5 })]
    [InlineData(new[] { 0.0, 0.02, 0.0, 0.0 }, new[] { 0, 1, 0, 0 })]
    [InlineData(new[] { 0.25, 1.0 / 60 }, new[] { 12, 1 })]
    public void FixedTicksRunAsOftenAsTheClockAllows(double[] frames, int[] ticks)
    {
        Probe counter = Counter();

        var counted = new List<int>();
        foreach (double frame in frames)
        {
            int before = counter.fixedTicks;
            rig.Step(1, frame);
            counted.Add(counter.fixedTicks - before);
        }

        Assert.Equal(ticks, counted);
    }

    /// <summary>
    /// Every row ends exactly when its last tick is due, for example 3000 frames of 0.0333 s make
    /// 99.9 s, or 4995 ticks. Rounding error that builds up over the frames would therefore show as
    /// a tick too few or too many.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 600, 500)]
    [InlineData(1.0 / 60, 36000, 30000)]
    [InlineData(1.0 / 144, 1440, 500)]
    [InlineData(1.0 / 30, 90, 150)]
    [InlineData(0.013, 1000, 650)]
    [InlineData(0.007, 3000, 1050)]
    [InlineData(0.0333, 3000, 4995)]
    public void FixedTicksStayExactOverLongRuns(double frame, int frames, int ticks)
    {
        Probe counter = Counter();

        rig.Step(frames, frame);

        Assert.Equal(ticks, counter.fixedTicks);
    }

    [Fact]
    public void CallbacksRunInHierarchyOrderDepthFirstComponentsAsAdded()
    {
        GameObject? a = null;
        rig.Load(w =>
        {
            a = w.CreateObject("a");
            rig.AddProbe(a, "a1");
            rig.AddProbe(a, "a2");
            GameObject aa = a.CreateChild("aa");
            rig.AddProbe(aa, "aa");
            rig.AddProbe(aa.CreateChild("aaa"), "aaa");
            rig.AddProbe(a.CreateChild("ab"), "ab");
            rig.AddProbe(w.CreateObject("b"), "b");
        });
        rig.AddProbe(rig.World.CreateOverlayObject("overlay"), "overlay");

        // Added later, to the first root: it takes its place in the hierarchy, not the end of the line. Starts
        // run in the order components became live.
        rig.AddProbe(a!, "a3");
        rig.Take();
        // One frame of 0.02 s holds a single fixed tick, so each probe appears once per phase. The
        // two probes added after the load still have their starts pending, and these run first.
        rig.Step(1, 0.02);

        string[] order = ["a1", "a2", "a3", "aa", "aaa", "ab", "b", "overlay"];
        Assert.Equal(["overlay:start", "a3:start", .. order.Select(n => n + ":fixed"), .. order.Select(n => n + ":update")], rig.Journal);
    }

    [Fact]
    public void QuittingReachesEveryCreatedComponentInHierarchyOrderBeforeTeardown()
    {
        GameObject? closed = null;
        rig.Load(w =>
        {
            GameObject a = w.CreateObject("a");
            rig.AddProbe(a, "a");
            rig.AddProbe(a.CreateChild("child"), "child");
            closed = w.CreateObject("closed");
            rig.AddProbe(closed, "closed");
            // Switched off before the builder returns, so its probe is never created, and the
            // quitting notice must skip it.
            closed.SetActive(false);
            rig.AddProbe(w.CreateObject("b"), "b");
        });
        rig.AddProbe(rig.World.CreateOverlayObject("overlay"), "overlay");
        rig.Step();
        rig.Take();

        rig.World.NotifyQuitting();

        Assert.Equal(["a:quitting", "child:quitting", "b:quitting", "overlay:quitting"], rig.Journal);
        Assert.All(rig.World.AllObjects(), o => Assert.True(EngineObject.IsAlive(o)));
        Assert.Equal(0, closed!.GetComponent<Probe>()!.created);
    }

    [Theory]
    [InlineData("live listener", true)]
    [InlineData("no listener", true)]
    [InlineData("switched-off listener", true)]
    [InlineData("destroyed listener", false)]
    [InlineData("posted from another thread", true)]
    public void NotificationsArriveBetweenFramesUnlessTheirListenerIsDead(string listener, bool delivered)
    {
        Probe host = Trigger.LoadHost(rig);
        int mainThread = Environment.CurrentManagedThreadId;
        // Writes through the test's rig, not the host's, so it is recorded even though LoadHost
        // took the host's rig away.
        Action note = () => rig.NoteFrame($"notified on the main thread {Environment.CurrentManagedThreadId == mainThread}");
        switch (listener)
        {
            case "no listener":
                rig.World.Post(null, note);
                break;
            case "posted from another thread":
                var poster = new Thread(() => rig.World.Post(host, note));
                poster.Start();
                // Waits for the post to be queued; without it the pending count below could be
                // read too early.
                poster.Join();
                break;
            default:
                rig.World.Post(host, note);
                break;
        }

        if (listener == "switched-off listener")
        {
            host.Enabled = false;
            host.GameObject.SetActive(false);
        }
        else if (listener == "destroyed listener")
        {
            rig.World.Destroy(host.GameObject);
        }

        // The notification is still queued even when the listener has been destroyed: whether to
        // deliver or drop it is settled when a frame takes it up.
        Assert.Equal(1, rig.World.PendingNotifications);
        Assert.Empty(rig.Journal);
        rig.Step(2);

        Assert.Equal(delivered ? ["notified on the main thread True@1"] : [], rig.Journal);
        Assert.Equal(0, rig.World.PendingNotifications);
    }

    private Probe Counter()
    {
        Probe? counter = null;
        rig.Load(w => counter = rig.AddProbe(w.CreateObject("counter"), "counter"));
        // The probe counts its ticks with or without a rig, so removing it spares the long runs a
        // journal entry per callback.
        counter!.rig = null;
        return counter;
    }

    private IEnumerator After(float seconds, string line)
    {
        yield return new WaitForSeconds(seconds);
        rig.Note(line);
    }

    private IEnumerator Record(List<double> seen)
    {
        // Puts the reading off until the routine resumes in the next frame, which is the one being
        // measured.
        yield return null;
        seen.Add(rig.World.Time);
    }
}
