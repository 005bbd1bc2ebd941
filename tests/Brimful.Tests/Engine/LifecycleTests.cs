/*
 * Pins down when components are created, enabled, started, ticked, disabled and destroyed, and
 * that the tree may change in the middle of a frame. Probes write lines such as "a:created" to the
 * rig's journal, and a test compares those lines with the expected order. Scenes are built inside
 * rig.Load, whose callback finishes before any component is created. Most tests then call rig.Take
 * to empty the journal, so that only what follows is compared. Hooks such as onUpdate let a test
 * act from inside a callback, and Trigger does the same for each Site of the frame.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Timing;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class LifecycleTests
{
    private readonly EngineRig rig = new();

    /// <summary>
    /// The places in a frame from which code can run. The two theories that use this list make an
    /// object live from each place in turn and expect the same order of callbacks every time.
    /// </summary>
    public static TheoryData<Site> FrameSites() =>
        [Site.ButtonClick, Site.ControlObserver, Site.FixedTick, Site.Update, Site.Routine, Site.DelayedCall, Site.Notification];

    [Fact]
    public void SceneLoadCreatesActiveObjectsAfterTheWholeTreeIsBuiltThenStartsThem()
    {
        var seen = new List<string>();
        rig.Load(w =>
        {
            GameObject a = w.CreateObject("a");
            Probe pa = rig.AddProbe(a, "a");
            Probe pb = rig.AddProbe(a.CreateChild("b"), "b");
            GameObject c = w.CreateObject("c");
            rig.AddProbe(c, "c");
            c.SetActive(false);
            // This hook runs in the creation of "a", before "b" is created, yet it must already
            // read b's setting. That works only because creation waits for the whole load
            // callback.
            pa.onCreated = p => seen.Add($"a sees {p.setting} and {pb.setting}");

            // Fields filled after the components were added are what OnCreated sees.
            pa.setting = 1;
            pb.setting = 2;
        });

        // Created and enabled come in pairs, object by object, and the starts follow once all are
        // enabled. The inactive "c" leaves no line.
        Assert.Equal(["a:created", "a:enabled", "b:created", "b:enabled", "a:start", "b:start"], rig.Journal);
        Assert.Equal(["a sees 1 and 2"], seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void InactiveObjectIsCreatedInsideTheCallThatFirstActivatesIt(bool throughParent)
    {
        GameObject? target = null;
        rig.Load(w =>
        {
            GameObject outer = w.CreateObject("outer");
            GameObject inner = outer.CreateChild("inner");
            rig.AddProbe(inner, "inner");
            GameObject hidden = inner.CreateChild("hidden");
            rig.AddProbe(hidden, "hidden");
            hidden.SetActive(false);
            (throughParent ? outer : inner).SetActive(false);
            // The object to switch on later is the one switched off here: the probe's own object,
            // or its parent. Both ways must give the same journal.
            target = throughParent ? outer : inner;
        });
        rig.Step(3);
        Assert.Empty(rig.Journal);

        target!.SetActive(true);
        // This marker splits the journal: lines before it were written inside SetActive, lines
        // after it by the next frame.
        rig.Note("activated");
        rig.Step();

        // The hidden grandchild stays uncreated: only objects active in the hierarchy are created.
        Assert.Equal(["inner:created", "inner:enabled", "activated", "inner:start", "inner:fixed", "inner:update"], rig.Journal);
    }

    [Fact]
    public void ObjectIsCreatedOnceHoweverOftenItIsSwitched()
    {
        GameObject? obj = null;
        Probe? probe = null;
        rig.Load(w =>
        {
            obj = w.CreateObject("panel");
            probe = rig.AddProbe(obj, "panel");
            probe.noteTicks = false;
            obj.SetActive(false);
        });

        // Three rounds of on and off give three enabled and three disabled lines, but created and
        // start must each stay at one.
        for (int i = 0; i < 3; i++)
        {
            obj!.SetActive(true);
            rig.Step();
            obj.SetActive(false);
            rig.Step();
        }

        Assert.Equal(1, probe!.created);
        Assert.Equal(1, probe.starts);
        Assert.Equal(3, rig.Journal.Count(l => l == "panel:enabled"));
        Assert.Equal(3, rig.Journal.Count(l => l == "panel:disabled"));
    }

    [Theory]
    [MemberData(nameof(FrameSites))]
    public void ObjectActivatedDuringAFrameStartsBeforeAnyFrameLoopCallbackReachesIt(Site site)
    {
        GameObject? panel = null;
        Probe host = Trigger.LoadHost(rig, w =>
        {
            // The panel comes after the host, so the pass that activates it would reach it.
            panel = w.CreateObject("panel");
            rig.AddProbe(panel, "panel");
            panel.SetActive(false);
        });
        rig.Step(2, 0.05);
        rig.Take();

        Trigger.Arm(rig, host, site, _ =>
        {
            panel!.SetActive(true);
            rig.NoteFrame("activated");
        });
        rig.Step(2, 0.05);

        List<string> panelLines = rig.Journal.Where(l => l.StartsWith("panel:", StringComparison.Ordinal) || l.StartsWith("activated", StringComparison.Ordinal)).ToList();
        // Created and enabled come before the marker, so they ran inside SetActive. The start must
        // be the next line, ahead of any tick.
        Assert.Equal(["panel:created", "panel:enabled", "activated@3", "panel:start"], panelLines.Take(4));
        // After the start only ticks may follow, so a second creation or start would fail here.
        // The line itself is passed as the failure message.
        Assert.All(panelLines.Skip(4), l => Assert.True(l is "panel:update" or "panel:fixed", l));
        Assert.Contains("panel:update", panelLines);
    }

    [Fact]
    public void CreateWithSceneComponentIsCreatedAndStartedWithItsSceneWhileInactive()
    {
        GameObject? layer = null;
        Probe? early = null;
        rig.Load(w =>
        {
            layer = w.CreateObject("layer");
            early = rig.AddProbe(layer, "early");
            early.createWithScene = true;
            rig.AddProbe(layer, "late");
            layer.SetActive(false);
        });

        // With createWithScene set, the component is created and started at load although its
        // object is inactive. It is not enabled, and "late", without the flag, has to wait.
        Assert.Equal(["early:created", "early:start"], rig.Journal);
        rig.Take();
        rig.Step(3);
        Assert.Empty(rig.Journal);
        Assert.False(early!.IsActiveAndEnabled);

        layer!.SetActive(true);
        rig.Step();

        // On activation "early" is only enabled, having been created and started already, while
        // "late" goes through all three steps before either is ticked.
        Assert.Equal(["early:enabled", "late:created", "late:enabled", "late:start", "early:fixed", "late:fixed", "early:update", "late:update"], rig.Journal);
        Assert.Equal(1, early.created);
        Assert.Equal(1, early.starts);
    }

    [Theory]
    [InlineData("at load")]
    [InlineData("added between frames")]
    [InlineData("activated between frames")]
    [InlineData("added in a frame")]
    public void ComponentWithoutFrameCallbacksIsStarted(string when)
    {
        GameObject? obj = null;
        Probe host = Trigger.LoadHost(rig, w =>
        {
            obj = w.CreateObject("quiet");
            if (when == "at load")
            {
                AddQuiet(obj);
            }
            else if (when == "activated between frames")
            {
                AddQuiet(obj);
                obj.SetActive(false);
            }
        });

        if (when == "added between frames")
        {
            AddQuiet(obj!);
        }
        else if (when == "activated between frames")
        {
            obj!.SetActive(true);
        }
        else if (when == "added in a frame")
        {
            host.onUpdate = _ =>
            {
                // The hook runs in both stepped frames, so without this check the second frame
                // would add a second component.
                if (!EngineObject.IsAlive(obj!.GetComponent<QuietProbe>()))
                {
                    AddQuiet(obj);
                }
            };
        }

        rig.Step(2);

        // A component added to an active object is created inside AddComponent, before the test gives it the rig.
        QuietProbe quiet = obj!.GetComponent<QuietProbe>()!;
        Assert.Equal(when.StartsWith("added", StringComparison.Ordinal) ? ["quiet:start"] : ["quiet:created", "quiet:start"], rig.Journal);
        // The counter is needed because the journal lacks the created line in the two "added"
        // cases.
        Assert.Equal(1, quiet.created);
        Assert.Equal(1, quiet.starts);
    }

    [Theory]
    [MemberData(nameof(FrameSites))]
    public void CopyMadeDuringAFrameStartsBeforeAnyFrameLoopCallbackReachesIt(Site site)
    {
        GameObject? model = null;
        Probe host = Trigger.LoadHost(rig, w =>
        {
            // An active model under an inactive shelf is never created itself: every "model:" line is the copy's.
            GameObject shelf = w.CreateObject("shelf");
            model = shelf.CreateChild("model");
            rig.AddProbe(model, "model");
            shelf.SetActive(false);
        });
        rig.Step(2, 0.05);
        rig.Take();

        Trigger.Arm(rig, host, site, _ =>
        {
            // The copy is created and enabled inside this call, so both lines precede "copied@3".
            // Its start comes later in the same order as for an activated object.
            rig.World.Instantiate(model!);
            rig.NoteFrame("copied");
        });
        rig.Step(2, 0.05);

        Assert.Equal(["model:created", "model:enabled", "copied@3", "model:start"], rig.Journal.Take(4));
        Assert.All(rig.Journal.Skip(4), l => Assert.True(l is "model:update" or "model:fixed", l));
        Assert.Contains("model:update", rig.Journal);
    }

    /// <summary>
    /// Each row holds the phase, the change made by p1 from its own callback, and the probes that
    /// phase still reaches. For "later", p1 destroys p2, so p0, p1 and p3 remain. For "earlier", p0
    /// has already been called and stays in the list.
    /// </summary>
    public static TheoryData<string, string, string[]> DestroyCases() => new()
    {
        { "update", "self", ["p0", "p1", "p2", "p3"] },
        { "update", "later", ["p0", "p1", "p3"] },
        { "update", "earlier", ["p0", "p1", "p2", "p3"] },
        { "update", "all later", ["p0", "p1"] },
        { "update", "parent of later", ["p0", "p1", "p3"] },
        { "update", "disable later", ["p0", "p1", "p3"] },
        { "update", "create", ["p0", "p1", "p2", "p3"] },
        { "fixed", "self", ["p0", "p1", "p2", "p3"] },
        { "fixed", "later", ["p0", "p1", "p3"] },
        { "fixed", "all later", ["p0", "p1"] },
        { "fixed", "create", ["p0", "p1", "p2", "p3"] },
    };

    [Theory]
    [MemberData(nameof(DestroyCases))]
    public void ChangingTheTreeDuringAPhaseNeverBreaksItsIteration(string phase, string change, string[] called)
    {
        // Each probe has a parent of its own, so that a probe can be removed either directly or
        // through its parent.
        var probes = new Probe[4];
        var parents = new GameObject[4];
        rig.Load(w =>
        {
            for (int i = 0; i < 4; i++)
            {
                parents[i] = w.CreateObject($"parent{i}");
                probes[i] = rig.AddProbe(parents[i].CreateChild($"p{i}"), $"p{i}");
            }
        });
        rig.Take();

        Action<Probe> act = _ =>
        {
            switch (change)
            {
                case "self":
                    rig.World.Destroy(probes[1].GameObject);
                    break;
                case "later":
                    rig.World.Destroy(probes[2].GameObject);
                    break;
                case "earlier":
                    rig.World.Destroy(probes[0].GameObject);
                    break;
                case "all later":
                    // One probe is destroyed directly and the other through its parent, so both
                    // ways are met within the same pass.
                    rig.World.Destroy(probes[2].GameObject);
                    rig.World.Destroy(parents[3]);
                    break;
                case "parent of later":
                    rig.World.Destroy(parents[2]);
                    break;
                case "disable later":
                    probes[2].Enabled = false;
                    break;
                default:
                    rig.AddProbe(rig.World.CreateObject("new"), "new");
                    break;
            }

            // Clearing both hooks makes the change happen once. Otherwise "create" would add
            // another object in the second frame and spoil the count at the end.
            probes[1].onUpdate = null;
            probes[1].onFixedUpdate = null;
        };
        if (phase == "update")
        {
            probes[1].onUpdate = act;
        }
        else
        {
            probes[1].onFixedUpdate = act;
        }

        // One fixed tick per frame of 0.02 s.
        rig.Step(1, 0.02);

        string suffix = phase == "update" ? ":update" : ":fixed";
        // The filter on 'p' leaves out the object named "new", and the first two characters turn
        // "p1:update" into "p1".
        Assert.Equal(called, rig.Journal.Where(l => l.EndsWith(suffix, StringComparison.Ordinal) && l.StartsWith('p')).Select(l => l[..2]));
        Assert.Empty(rig.Log.Lines);
        if (change == "create")
        {
            // The new object started within the frame, after the phase that made it, and was not reached by it.
            Assert.DoesNotContain("new" + suffix, rig.Journal);
            Assert.Contains("new:start", rig.Journal);
        }

        rig.Take();
        rig.Step(1, 0.02);
        // In the next frame each live probe must be called exactly once. "later" leaves three,
        // while "create" gives the four probes plus the new one, so five.
        int alive = probes.Count(p => p.IsActiveAndEnabled) + (change == "create" ? 1 : 0);
        Assert.Equal(alive, rig.Journal.Count(l => l.EndsWith(suffix, StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyedObjectIsDeadAtOnceWithItsDescendants()
    {
        GameObject? root = null;
        GameObject? branch = null;
        GameObject? leaf = null;
        // Its object is switched off in the load and so the component is not created before the
        // destruction.
        Probe? never = null;
        rig.Load(w =>
        {
            root = w.CreateObject("root");
            branch = root.CreateChild("branch");
            rig.AddProbe(branch, "branch");
            leaf = branch.CreateChild("leaf");
            rig.AddProbe(leaf, "leaf");
            GameObject off = branch.CreateChild("off");
            never = rig.AddProbe(off, "never");
            off.SetActive(false);
        });
        Probe branchProbe = branch!.GetComponent<Probe>()!;
        Probe leafProbe = leaf!.GetComponent<Probe>()!;
        rig.Take();

        // Starts as true so that the test also fails if the hook does not run. The hook belongs to
        // the branch but looks at the leaf, which shows that the whole subtree is dead before the
        // first callback.
        bool seenAliveInside = true;
        branchProbe.onDisabled = _ => seenAliveInside = EngineObject.IsAlive(leafProbe);
        rig.World.Destroy(branch);

        Assert.False(seenAliveInside);
        Assert.False(EngineObject.IsAlive(branch));
        Assert.False(EngineObject.IsAlive(leaf));
        Assert.False(EngineObject.IsAlive(branchProbe));
        Assert.False(EngineObject.IsAlive(leafProbe));
        Assert.False(EngineObject.IsAlive(never));
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal(0, root!.ChildCount);
        Assert.Null(rig.World.Find("leaf"));

        // Disabled runs before destruction; a component that was never created gets neither.
        Assert.Equal(["branch:disabled", "branch:destroyed", "leaf:disabled", "leaf:destroyed"], rig.Journal);

        rig.Take();
        // Destroying dead objects again must be accepted and must not repeat their callbacks.
        rig.World.Destroy(branch);
        rig.World.Destroy(leaf);
        rig.Step(2);
        Assert.Empty(rig.Journal);
    }

    [Fact]
    public void OperationsOnADeadObjectDoNothing()
    {
        GameObject? obj = null;
        GameObject? other = null;
        rig.Load(w =>
        {
            obj = w.CreateObject("obj");
            other = w.CreateObject("other");
        });
        // The object is already active, so the probe is created and enabled at once. Taking the
        // journal after the destruction drops those lines too.
        Probe probe = rig.AddProbe(obj!, "obj");
        rig.World.Destroy(obj!);
        rig.Take();

        obj!.SetActive(false);
        obj.SetActive(true);
        obj.SetParent(other);
        probe.Enabled = false;
        probe.Enabled = true;
        Routine routine = probe.StartRoutine(Never());
        probe.Invoke(probe.Ping, 0);
        // Neither the routine nor the delayed call may leave the world with work waiting.
        Assert.False(rig.World.IsBusy);
        // Adding to a dead object still returns a component or child, so callers get no null, but
        // what they get is dead from the start.
        Probe late = rig.AddProbe(obj, "late");
        GameObject child = obj.CreateChild("child");
        Probe childProbe = rig.AddProbe(child, "child");
        rig.Step(3);

        Assert.Empty(rig.Journal);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, other!.ChildCount);
        Assert.Equal(0, rig.World.DelayedCalls.Count);
        Assert.False(EngineObject.IsAlive(late));
        Assert.False(EngineObject.IsAlive(child));
        Assert.False(EngineObject.IsAlive(childProbe));
        Assert.Empty(obj.Children);
        Assert.Empty(rig.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ObjectSwitchedOffByItsOwnCreatedCallbackDoesNotCreateItsOtherComponents(bool atLoad)
    {
        GameObject? obj = null;
        rig.Load(w =>
        {
            obj = w.CreateObject("popup");
            // The hook switches the object off between its first component's creation and
            // enabling. Both that enabling and the second component's creation must then be
            // skipped.
            rig.AddProbe(obj, "first").onCreated = p => p.GameObject.SetActive(false);
            rig.AddProbe(obj, "second");
            if (!atLoad)
            {
                obj.SetActive(false);
            }
        });
        if (!atLoad)
        {
            obj!.SetActive(true);
        }

        Assert.False(obj!.ActiveSelf);
        Assert.Equal(["first:created"], rig.Journal);

        // The first component is not created again, so its hook does not run a second time and the
        // object stays on. The second now gets its delayed creation.
        obj.SetActive(true);
        rig.Step();
        Assert.Equal(["first:created", "first:enabled", "second:created", "second:enabled", "first:start", "second:start"], rig.Journal.Where(l => !l.EndsWith("update", StringComparison.Ordinal) && !l.EndsWith("fixed", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("routine")]
    [InlineData("delayed call")]
    [InlineData("notification")]
    public void DestroyingDuringTheLaterPhasesNeverBreaksTheirIteration(string phase)
    {
        var probes = new Probe[4];
        rig.Load(w =>
        {
            for (int i = 0; i < 4; i++)
            {
                probes[i] = rig.AddProbe(w.CreateObject($"p{i}"), $"p{i}");
                probes[i].noteTicks = false;
            }
        });
        rig.Take();
        foreach (Probe p in probes)
        {
            // The same action is run from each of the three phases. It notes the bare label,
            // without a colon, so the assertion can tell these lines from the probe's own callback
            // lines.
            Action act = () =>
            {
                rig.Note(p.label);
                if (p == probes[1])
                {
                    // Itself and the next one in line.
                    rig.World.Destroy(probes[1].GameObject);
                    rig.World.Destroy(probes[2].GameObject);
                }
            };
            switch (phase)
            {
                case "routine":
                    // The routine waits one frame before acting, so all four act in the same later
                    // pass and p1 can destroy p2 before its turn.
                    p.StartRoutine(OnceNextFrame(act));
                    break;
                case "delayed call":
                    p.onDelayed = _ => act();
                    p.Invoke(p.Ping, 0);
                    break;
                default:
                    rig.World.Post(p, act);
                    break;
            }
        }

        rig.Step(2);

        // p1 still finishes its own action, p2 is gone before it is reached, and p3 shows that the
        // pass went on.
        Assert.Equal(["p0", "p1", "p3"], rig.Journal.Where(l => !l.Contains(':', StringComparison.Ordinal)));
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void EnabledFlagSwitchesFrameCallbacksAndRaisesEnabledAndDisabled()
    {
        Probe? probe = null;
        rig.Load(w => probe = rig.AddProbe(w.CreateObject("obj"), "obj"));
        rig.Step();
        rig.Take();

        probe!.Enabled = false;
        rig.Step(2);
        probe.Enabled = true;
        rig.Step();

        // The two frames spent disabled leave no ticks, and enabling again does not bring a second
        // start.
        Assert.Equal(["obj:disabled", "obj:enabled", "obj:fixed", "obj:update"], rig.Journal);
        Assert.Equal(1, probe.starts);
    }

    /// <summary>
    /// An iterator's body runs only once it is advanced, so the note appears only if the world
    /// really runs the routine. The test expects an empty journal.
    /// </summary>
    private System.Collections.IEnumerator Never()
    {
        rig.Note("a routine on a dead component ran");
        yield break;
    }

    private static System.Collections.IEnumerator OnceNextFrame(Action act)
    {
        yield return null;
        act();
    }

    /// <summary>
    /// Label and rig are set after AddComponent returns. Inside a load that is early enough for the
    /// created callback to use them; on an active object outside a load it is too late.
    /// </summary>
    private void AddQuiet(GameObject obj)
    {
        QuietProbe q = obj.AddComponent<QuietProbe>();
        q.label = "quiet";
        q.rig = rig;
    }
}
