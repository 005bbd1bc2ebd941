/*
 * Checks what World.Instantiate copies, what it shares and when the copy comes to life. Models are
 * built inside rig.Load, often inactive or under an inactive shelf so that their own components
 * stay silent, and are then copied from the test body. Probes write their lifecycle calls to the
 * rig's journal, so the order of its lines shows which calls happen inside Instantiate or
 * SetActive and which wait for the next step.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class CopyTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test case, so no world or
    /// journal is carried over.
    /// </summary>
    private readonly EngineRig rig = new();

    [Fact]
    public void ReferencesInsideTheSubtreeAreRemappedAndOthersKept()
    {
        var picture = new Picture("shared");
        GameObject? model = null;
        GameObject? outside = null;
        rig.Load(w =>
        {
            outside = w.CreateObject("outside");
            Probe outerProbe = rig.AddProbe(outside, "outside");
            GameObject shelf = w.CreateObject("shelf");
            model = shelf.CreateChild("model");
            GameObject inner = model.CreateChild("inner");
            Probe innerProbe = rig.AddProbe(inner, "inner");
            Holder h = model.AddComponent<Holder>();
            h.innerObject = inner;
            h.innerProbe = innerProbe;
            h.self = h;
            h.outerObject = outside;
            h.outerProbe = outerProbe;
            // One entry for each case: an object inside the copied tree, one outside it, an empty
            // slot and the root of the tree itself.
            h.objects = [inner, outside, null, model];
            h.components = [innerProbe, outerProbe, null, h];
            h.innerRect = inner.Rect;
            h.outerRect = outside.Rect;
            h.picture = picture;
            h.numbers = [1, 2, 3];
            h.number = 7;
            h.word = "seven";
            h.point = new Vector2(3, 4);
            // Set to a value other than the default so the check for 0 on the copy proves that
            // this field is left out, while Hidden is carried over.
            h.runtime = 99;
            h.Hidden = 5;
            // The model stays active itself but sits under an inactive parent, so it does not run
            // while its copy, placed at the root, does.
            shelf.SetActive(false);
        });
        Holder m = model!.GetComponent<Holder>()!;

        Holder c = rig.World.Instantiate(m);

        GameObject copy = c.GameObject;
        GameObject copyInner = copy.GetChild(0);
        Probe copyProbe = copyInner.GetComponent<Probe>()!;
        Assert.NotSame(model, copy);
        Assert.Same(copyInner, c.innerObject);
        Assert.Same(copyProbe, c.innerProbe);
        Assert.Same(c, c.self);
        Assert.Same(outside, c.outerObject);
        Assert.Same(m.outerProbe, c.outerProbe);
        Assert.Same(copyInner.Rect, c.innerRect);
        Assert.Same(outside!.Rect, c.outerRect);
        // The picture is not part of the object tree, so model and copy share the one instance.
        Assert.Same(picture, c.picture);

        // Collections are the copy's own, with the same remapping element by element.
        Assert.NotSame(m.objects, c.objects);
        Assert.Equal<GameObject?>([copyInner, outside, null, copy], c.objects);
        Assert.NotSame(m.components, c.components);
        Assert.Equal<Component?>([copyProbe, m.outerProbe, null, c], c.components);
        Assert.NotSame(m.numbers, c.numbers);
        Assert.Equal([1, 2, 3], c.numbers);
        // Writing to the copy's list and reading the model's shows that the two do not share
        // storage.
        c.numbers[0] = 10;
        Assert.Equal(1, m.numbers[0]);

        Assert.Equal(7, c.number);
        Assert.Equal("seven", c.word);
        Assert.Equal(new Vector2(3, 4), c.point);
        Assert.Equal(5, c.Hidden);
        Assert.Equal(0, c.runtime);

        // The model is untouched.
        Assert.Same(m.innerObject, model.GetChild(0));
        Assert.Same(m, m.self);
    }

    [Theory]
    [InlineData("numbers")]
    [InlineData("rows")]
    public void AListTheCopyCannotHaveOfItsOwnIsRefusedAndNothingIsAdded(string field)
    {
        GameObject? model = null;
        rig.Load(w =>
        {
            model = w.CreateObject("model");
            LateLists lists = model.AddComponent<LateLists>();
            if (field == "numbers")
            {
                lists.numbers = [1, 2];
            }
            else
            {
                lists.rows = [[1], [2]];
            }
        });
        // Counted before the failing call, so a half-built copy left among the roots would show as
        // one more.
        int roots = rig.World.Roots.Count;

        NotSupportedException error = Assert.Throws<NotSupportedException>(() => rig.World.Instantiate(model!));

        // A refused flat list is named by type and field; for a list within a list the message
        // only has to contain "inside".
        Assert.Contains(field == "numbers" ? "LateLists.numbers" : "inside", error.Message);
        Assert.Equal(roots, rig.World.Roots.Count);
        // The world must still step without throwing after the refusal.
        rig.Step();
    }

    [Fact]
    public void CopyMirrorsTheTreeWithItsPlacementFlagsAndComponents()
    {
        GameObject? model = null;
        rig.Load(w =>
        {
            model = w.CreateObject("model");
            model.Rect.Anchor(0, 1);
            model.Rect.AnchoredPosition = new Vector2(12, -34);
            model.Rect.SizeDelta = new Vector2(200, 80);
            model.Rect.LocalScale = new Vector3(2, 3, 1);
            GameObject a = model.CreateChild("a");
            rig.AddProbe(a, "a").setting = 1;
            a.AddComponent<Holder>();
            GameObject b = model.CreateChild("b");
            b.SetActive(false);
            // A child of an inactive object, to show that the copy goes down into inactive
            // branches too.
            b.CreateChild("b1");
        });

        GameObject copy = rig.World.Instantiate(model!);

        Assert.Equal(["model", "a", "b"], new[] { copy.Name, copy.GetChild(0).Name, copy.GetChild(1).Name });
        Assert.Equal("b1", copy.GetChild(1).GetChild(0).Name);
        Assert.True(copy.GetChild(0).ActiveSelf);
        Assert.False(copy.GetChild(1).ActiveSelf);
        // Both stand at the root, so equal anchors, position, size and scale must give equal
        // rectangles on the canvas.
        Assert.Equal(model!.Rect.CanvasRect(), copy.Rect.CanvasRect());
        Assert.Equal(model.Rect.LocalScale, copy.Rect.LocalScale);
        // Components keep the order in which they were added.
        Assert.Equal([typeof(Probe), typeof(Holder)], copy.GetChild(0).Components.Select(x => x.GetType()));
        Assert.Equal(1, copy.GetChild(0).GetComponent<Probe>()!.setting);
        Assert.Null(copy.Parent);
        Assert.Same(copy, rig.World.Roots[^1]);
    }

    [Fact]
    public void CopyOfAnActiveModelIsCreatedInsideTheCallWithItsFieldsCopied()
    {
        GameObject? model = null;
        rig.Load(w =>
        {
            GameObject shelf = w.CreateObject("shelf");
            model = shelf.CreateChild("model");
            Probe p = rig.AddProbe(model, "copy");
            p.setting = 42;
            // The callback is carried over to the copy and receives the copy as q. It notes that
            // the fields are already filled and the object is already a root when created runs.
            p.onCreated = q => rig.Note($"created sees {q.setting} at root {rig.World.Roots.Contains(q.GameObject)}");
            // Keeps the model itself from being created, so every "copy" line in the journal comes
            // from the copy, which has the same label.
            shelf.SetActive(false);
        });

        rig.World.Instantiate(model!);
        rig.Note("returned");
        rig.Step();

        // Created and enabled come before "returned", so they run inside Instantiate; start and
        // update wait for the step.
        Assert.Equal(["copy:created", "created sees 42 at root True", "copy:enabled", "returned", "copy:start", "copy:update"], rig.Journal);
    }

    [Fact]
    public void CopyOfAnInactiveModelStaysInactiveUntilActivated()
    {
        GameObject? model = null;
        rig.Load(w =>
        {
            model = w.CreateObject("model");
            rig.AddProbe(model, "copy").setting = 3;
            model.SetActive(false);
        });

        GameObject copy = rig.World.Instantiate(model!);
        rig.Step(3);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(rig.Journal);
        // Find passes over inactive objects, so neither the model nor its copy turns up although
        // both have this name.
        Assert.False(EngineObject.IsAlive(rig.World.Find("model")));

        copy.SetActive(true);
        rig.Note("activated");
        rig.Step();

        // SetActive runs created and enabled before it returns. The three earlier steps left no
        // lines, and start comes only with the next one.
        Assert.Equal(["copy:created", "copy:enabled", "activated", "copy:start", "copy:fixed", "copy:update"], rig.Journal);
        Assert.False(model!.ActiveSelf);
        // Both objects are called "model", but only the copy is active, so it is the one found.
        Assert.Same(copy, rig.World.Find("model"));
    }

    [Fact]
    public void MovingACopyUnderAnotherParentDoesNotCreateItAgain()
    {
        GameObject? model = null;
        GameObject? board = null;
        rig.Load(w =>
        {
            board = w.CreateObject("board");
            model = w.CreateObject("model");
            rig.AddProbe(model, "copy");
            model.SetActive(false);
        });
        GameObject copy = rig.World.Instantiate(model!);
        copy.SetActive(true);
        rig.Step();
        // Clears the lines of the copy's creation and first step, so what follows comes from the
        // move alone.
        rig.Take();

        copy.SetParent(board);
        rig.Step();

        Assert.Same(board, copy.Parent);
        Assert.Equal(1, copy.GetComponent<Probe>()!.created);
        Assert.Equal(1, copy.GetComponent<Probe>()!.starts);
        // Fixed ticks are filtered out because whether one falls within this step has no bearing
        // on the move. A second created, enabled or start line would fail the check.
        Assert.Equal(["copy:update"], rig.Journal.Where(l => !l.EndsWith("fixed", StringComparison.Ordinal)));
    }

    [Fact]
    public void DisabledComponentIsCopiedDisabled()
    {
        GameObject? model = null;
        rig.Load(w =>
        {
            model = w.CreateObject("model");
            rig.AddProbe(model, "copy").Enabled = false;
            model.SetActive(false);
        });

        GameObject copy = rig.World.Instantiate(model!);
        copy.SetActive(true);
        rig.Step(2);

        Probe p = copy.GetComponent<Probe>()!;
        Assert.False(p.Enabled);
        // Created runs even for a disabled component, but enabled, start and update do not.
        Assert.Equal(["copy:created"], rig.Journal);
    }

    [Fact]
    public void InstantiateOfAComponentReturnsTheCopysMatchingComponent()
    {
        Probe? second = null;
        rig.Load(w =>
        {
            GameObject model = w.CreateObject("model");
            rig.AddProbe(model, "first");
            // Two components of the same type, so a lookup by type alone would return "first"; the
            // match has to go by position.
            second = rig.AddProbe(model, "second");
        });

        Probe copied = rig.World.Instantiate(second!);

        Assert.NotSame(second, copied);
        Assert.Equal("second", copied.label);
        Assert.Same(copied.GameObject.Components[1], copied);
    }

    [Fact]
    public void CopiedButtonCallsTheCopysComponent()
    {
        GameObject? model = null;
        rig.Load(w =>
        {
            model = w.CreateObject("key");
            Probe p = rig.AddProbe(model, "model key");
            p.noteTicks = false;
            // The button keeps its target and picks the method from it, so the copied button can
            // be pointed at the copy's own probe.
            model.AddComponent<Button>().Bind(p, static c => c.Click);
            model.Rect.AnchoredPosition = new Vector2(-300, 0);
        });
        GameObject copy = rig.World.Instantiate(model!);
        Probe copyProbe = copy.GetComponent<Probe>()!;
        // Renamed after copying, because both probes would otherwise write the same click line.
        copyProbe.label = "copy key";
        copy.Rect.AnchoredPosition = new Vector2(300, 0);
        rig.Take();

        // The canvas centre is at x 540, so the copy at +300 lies under 840, while the model at
        // -300 lies around 240 and is not hit.
        rig.Tap(new Vector2(840, 960), new Vector2(840, 960));
        rig.Step();

        Assert.Equal(["copy key:click"], rig.Journal.Where(l => l.EndsWith("click", StringComparison.Ordinal)));
    }
}
