/*
 * Checks how a world swaps one scene for another, and how objects are looked up by name. Scenes
 * are built from probes that write their lifecycle calls to the rig's journal, and most tests
 * compare that journal with an exact list, so order counts as much as content. The usual path is
 * to build the old scene, register the next one, empty the journal with Take, call LoadScene and
 * then step frames. A request only marks a load as pending; teardown and the new scene's creation
 * happen inside a later part of a Step.
 */
using System.Collections;
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class SceneTests
{
    private readonly EngineRig rig = new();

    /// <summary>
    /// Each site is a different place from which a load can be requested. The theory below runs
    /// once per entry, so a site left out of this list is not covered by it.
    /// </summary>
    public static TheoryData<Site> RequestSites() =>
        [Site.ButtonClick, Site.ControlObserver, Site.FixedTick, Site.Update, Site.Routine, Site.DelayedCall, Site.Notification];

    [Theory]
    [MemberData(nameof(RequestSites))]
    public void NothingMoreOfTheOldSceneRunsOnceALoadIsRequested(Site site)
    {
        Probe? witness = null;
        Probe host = Trigger.LoadHost(rig, w =>
        {
            witness = rig.AddProbe(w.CreateObject("witness"), "witness");
            witness.onDelayed = p => p.Invoke(p.Ping, 0);
        });
        // The name must be registered before it is requested, since a request for an unknown name
        // is only logged and leaves no load pending.
        RegisterNamed("next");
        rig.Step(2, 0.05);

        // Taken while the host is alive, so the check at the end doesn't have to go through a
        // destroyed component.
        GameObject? hostObject = host.GameObject;
        Trigger.Arm(rig, host, site, _ =>
        {
            rig.World.LoadScene("next");
            rig.Note("requested");

            // Code after the request still runs against the old scene.
            rig.Note($"old scene alive {EngineObject.IsAlive(witness) && EngineObject.IsAlive(rig.World.Find("witness"))} in {rig.World.SceneName}");
        });

        // Everything below would run after the requester in this frame if the request did not stop it.
        witness!.StartRoutine(Each("witness:routine"));
        // A delay of zero makes the call due in the very next frame, the one in which the request
        // is made. With a longer delay its absence from the journal would prove nothing.
        witness.Invoke(witness.Ping, 0);
        rig.World.Post(witness, () => rig.Note("witness:notified"));
        // Empties the journal of setup lines, so what follows comes from the single frame stepped
        // below.
        rig.Take();

        rig.Step(1, 0.05);

        int requested = rig.Journal.IndexOf("requested");
        Assert.True(requested >= 0, string.Join(", ", rig.Journal));
        // Lines before the request may differ from site to site, so only those after it are
        // compared.
        List<string> after = rig.Journal.Skip(requested + 1).ToList();
        // One frame holds the whole change: the requester finishes, the witness's routine is
        // disposed, its object is disabled and then destroyed, and the new scene is created,
        // enabled and started. A "witness:routine", "witness:ping" or "witness:notified" line here
        // would mean old work ran after the request.
        Assert.Equal(
            ["old scene alive True in main", "witness routine finally", "witness:disabled", "witness:destroyed", "next:created", "next:enabled", "next:start"],
            after);
        Assert.Equal("next", rig.World.SceneName);
        Assert.False(EngineObject.IsAlive(hostObject));
        Assert.False(EngineObject.IsAlive(witness));
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void RequestBetweenFramesLoadsInTheNextFrameWithoutRunningTheOldScene()
    {
        Probe? old = null;
        GameObject? panel = null;
        rig.Load(w =>
        {
            old = rig.AddProbe(w.CreateObject("old"), "old");
            panel = w.CreateObject("panel");
            rig.AddProbe(panel, "panel");
            panel.SetActive(false);
        });
        RegisterNamed("next");
        rig.Step();
        rig.Take();

        rig.World.LoadScene("next");
        Assert.True(rig.World.LoadPending);
        Assert.True(EngineObject.IsAlive(old));

        // Opened after the request: created at once, but never started, as nothing of the old scene runs.
        panel!.SetActive(true);
        // Queued while the load is pending, to see whether the frame that loads takes input.
        rig.World.Input.PointerDown(Trigger.HostCentre, rig.World.Time);
        rig.Step(1, 0.05);

        // The panel has no start line and the old probe no update line, because this frame belongs
        // to the load. Teardown follows creation order, and each object is disabled before it is
        // destroyed.
        Assert.Equal(
            ["panel:created", "panel:enabled", "old:disabled", "old:destroyed", "panel:disabled", "panel:destroyed", "next:created", "next:enabled", "next:start"],
            rig.Journal);
        // The press is neither handled nor lost: it is still queued after the load, and the
        // pointer doesn't yet count as pressed.
        Assert.Equal(1, rig.World.Input.QueuedEvents);
        Assert.False(rig.World.Input.PointerPressed);
        Assert.False(rig.World.LoadPending);
    }

    /// <summary>
    /// A later valid name replaces the pending one, so b, c, b loads b. An unknown name leaves the
    /// pending one alone, so b, nope still loads b.
    /// </summary>
    [Theory]
    [InlineData(new[] { "b", "c" }, "c")]
    [InlineData(new[] { "c", "b" }, "b")]
    [InlineData(new[] { "b", "nope" }, "b")]
    [InlineData(new[] { "b", "c", "b" }, "b")]
    public void LaterOfTwoRequestsWins(string[] requests, string loaded)
    {
        Probe host = Trigger.LoadHost(rig);
        RegisterNamed("b");
        RegisterNamed("c");
        host.onUpdate = _ =>
        {
            foreach (string name in requests)
            {
                rig.World.LoadScene(name);
            }
        };

        rig.Step();

        Assert.Equal(loaded, rig.World.SceneName);
        // The losing scene has no lines at all, so it was never built, not even for a moment.
        Assert.Equal([$"{loaded}:created", $"{loaded}:enabled", $"{loaded}:start"], rig.Journal);
    }

    [Fact]
    public void UnknownSceneNameLogsOneLineAndChangesNothing()
    {
        Probe? stay = null;
        rig.Load(w => stay = rig.AddProbe(w.CreateObject("stay"), "stay"));
        // Updates are still counted in the probe but no longer journaled, so the journal can be
        // expected empty after three frames.
        stay!.noteTicks = false;
        rig.Take();

        rig.World.LoadScene("Nowhere");
        rig.Step(3);

        string line = Assert.Single(rig.Log.Lines);
        Assert.Contains("Nowhere", line, StringComparison.Ordinal);
        Assert.False(rig.World.LoadPending);
        Assert.Equal("main", rig.World.SceneName);
        Assert.True(EngineObject.IsAlive(stay));
        Assert.Equal(3, stay.updates);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void SurvivorsAreKeptAcrossLoadsWithTheirRoutinesAndDelayedCalls()
    {
        GameObject? holder = null;
        GameObject? keeper = null;
        rig.Load(w =>
        {
            holder = w.CreateObject("holder");
            keeper = holder.CreateChild("keeper");
            rig.AddProbe(keeper, "keeper").noteTicks = false;
            rig.AddProbe(keeper.CreateChild("inside"), "inside").noteTicks = false;
        });
        Probe keep = keeper!.GetComponent<Probe>()!;
        // The keeper starts as a child of the holder. Keeping it detaches it and makes it a root,
        // otherwise it would go down with its parent; its own child stays with it.
        rig.World.DontDestroyOnLoad(keeper);
        Routine routine = keep.StartRoutine(Each("keeper:routine"));
        keep.Invoke(keep.Ping, 0.1f);
        RegisterNamed("next");
        rig.Take();

        Assert.Null(keeper.Parent);
        Assert.Contains(keeper, rig.World.Roots);

        // A request between frames gives the whole of the next frame to the load.
        rig.World.LoadScene("next");
        // The first of the eight frames goes to the load and runs no updates, which leaves the
        // seven updates and seven routine lines expected below.
        rig.Step(8);

        Assert.Equal("next", rig.World.SceneName);
        Assert.False(EngineObject.IsAlive(holder));
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.True(EngineObject.IsAlive(keeper.GetChild(0)));
        Assert.True(routine.IsRunning);
        Assert.Equal(1, keep.created);
        // Still one after the load: a survivor is carried over, not created or started a second
        // time.
        Assert.Equal(1, keep.starts);
        Assert.Equal(7, keep.updates);
        Assert.Equal(["next:created", "next:enabled", "next:start"], rig.Journal.Where(l => l.StartsWith("next:", StringComparison.Ordinal)).Distinct());
        Assert.Equal(7, rig.Journal.Count(l => l == "keeper:routine"));
        Assert.Contains("keeper:ping", rig.Journal);
        Assert.Same(keeper, rig.World.Find("keeper"));
    }

    // A world's resource is made once and outlives its scenes; another world has its own.
    [Fact]
    public void AResourceIsOnePerWorldAndKeptAcrossLoads()
    {
        List<int> first = rig.World.Resource<List<int>>();
        first.Add(7);
        rig.Load(w => w.CreateObject("a"));
        RegisterNamed("next");
        rig.World.LoadScene("next");
        rig.Step(2);

        Assert.Equal("next", rig.World.SceneName);
        Assert.Same(first, rig.World.Resource<List<int>>());
        // A second rig has its own world, whose list lacks the 7 added above, so resources are not
        // shared through static state.
        Assert.Empty(new EngineRig().World.Resource<List<int>>());
    }

    [Fact]
    public void UnloadStopsTheOldScenesRoutinesAndDropsItsDelayedCalls()
    {
        Probe? old = null;
        rig.Load(w =>
        {
            old = rig.AddProbe(w.CreateObject("old"), "old");
            old.noteTicks = false;
        });
        Routine routine = old!.StartRoutine(Each("old:routine"));
        old.Invoke(old.Ping, 0.05f);
        RegisterNamed("next");
        rig.Take();

        rig.World.LoadScene("next");
        rig.Step(5);

        Assert.False(routine.IsRunning);
        Assert.Equal(0, rig.World.Routines.Count);
        Assert.Equal(0, rig.World.DelayedCalls.Count);
        // The finally line shows that the routine was disposed and not just dropped from the list.
        // No "old:routine" or "old:ping" line appears, although five frames passed and the call
        // was due after 0.05.
        Assert.Equal(["witness routine finally", "old:disabled", "old:destroyed", "next:created", "next:enabled", "next:start"], rig.Journal);
    }

    [Theory]
    [InlineData(Site.DelayedCall)]
    [InlineData(Site.Notification)]
    public void SurvivorsCallsDueInTheFrameOfARequestRunInTheNextFrame(Site site)
    {
        GameObject? keeper = null;
        Probe host = Trigger.LoadHost(rig, w =>
        {
            keeper = w.CreateObject("keeper");
            rig.AddProbe(keeper, "keeper").noteTicks = false;
        });
        Probe keep = keeper!.GetComponent<Probe>()!;
        rig.World.DontDestroyOnLoad(keeper);
        RegisterNamed("next");
        rig.Step();

        // The requester must be queued ahead of the keeper's call. The other way round, the keeper
        // would run before the request and the test would show nothing.
        Trigger.Arm(rig, host, site, _ => rig.World.LoadScene("next"));
        if (site == Site.DelayedCall)
        {
            keep.Invoke(keep.Ping, 0);
        }
        else
        {
            rig.World.Post(keep, () => rig.NoteFrame("keeper notified"));
        }

        rig.Take();
        rig.Step(3);

        // The survivor is not part of the scene being torn down: its call waits for the next frame, not for ever.
        Assert.Equal("next", rig.World.SceneName);
        // One step ran before, the request comes in the second, and the posted note carries frame
        // 3. The single entry also shows that the call isn't run twice.
        Assert.Equal([site == Site.DelayedCall ? "keeper:ping" : "keeper notified@3"], rig.Journal.Where(l => l.StartsWith("keeper", StringComparison.Ordinal)));
        Assert.Equal(0, rig.World.DelayedCalls.Count);
        Assert.Equal(0, rig.World.PendingNotifications);
    }

    /// <summary>
    /// A bare name is matched depth first, so "twin" finds the one under panel before root/twin. A
    /// query with slashes is matched as a path from a root.
    /// </summary>
    [Theory]
    [InlineData("panel", "root/panel")]
    [InlineData("label", "root/panel/label")]
    [InlineData("root/panel/label", "root/panel/label")]
    [InlineData("root/panel/twin", "root/panel/twin")]
    [InlineData("closed", null)]
    [InlineData("inside closed", null)]
    [InlineData("root/closed/inside closed", null)]
    [InlineData("twin", "root/panel/twin")]
    [InlineData("root/twin", "root/twin")]
    [InlineData("overlay item", "overlay/overlay item")]
    [InlineData("gone", null)]
    [InlineData("nothing", null)]
    public void FindSearchesActiveObjectsOnly(string query, string? expectedPath)
    {
        rig.Load(w =>
        {
            GameObject root = w.CreateObject("root");
            GameObject panel = root.CreateChild("panel");
            panel.CreateChild("label");
            panel.CreateChild("twin").SetActive(false);
            panel.CreateChild("twin");
            GameObject closed = root.CreateChild("closed");
            closed.CreateChild("inside closed");
            closed.SetActive(false);
            root.CreateChild("twin");
            root.CreateChild("gone");
        });
        rig.World.CreateOverlayObject("overlay").CreateChild("overlay item");
        // No frame is stepped after this, so the lookup must pass over the object as soon as
        // Destroy has been called.
        rig.World.Destroy(rig.World.Find("gone")!);

        GameObject? found = rig.World.Find(query);

        if (expectedPath is null)
        {
            Assert.False(EngineObject.IsAlive(found));
        }
        else
        {
            Assert.True(EngineObject.IsAlive(found));
            Assert.Equal(expectedPath, found.Path);
            // Both twins under panel have the same path, so only this check tells that the
            // inactive first one was skipped.
            Assert.True(found.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// The scene, its object and its probe share one name, which is why the journal lines start
    /// with the scene's name. Tick notes are off, so exact comparisons don't depend on the number
    /// of frames.
    /// </summary>
    private void RegisterNamed(string name) =>
        rig.World.RegisterScene(name, w => rig.AddProbe(w.CreateObject(name), name).noteTicks = false);

    /// <summary>
    /// Runs until it is disposed. It yields before its first note, so starting it writes nothing.
    /// The finally block runs on disposal only if the body has been entered, and its text is the
    /// same whatever line is passed in.
    /// </summary>
    private IEnumerator Each(string line)
    {
        try
        {
            while (true)
            {
                yield return null;
                rig.Note(line);
            }
        }
        finally
        {
            rig.Note("witness routine finally");
        }
    }
}
