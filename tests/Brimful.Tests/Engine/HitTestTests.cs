/*
 * Checks which object under a screen point takes a press, and how a button reacts to it. A test
 * builds a small scene through the rig, feeds it taps or pointer events in screen coordinates, and
 * steps a frame. It then reads the result from the rig's journal, where a click leaves a line such
 * as "button:click", or from Button.State. Screen builds the scenes with one button and perhaps a
 * veil, while the Key helpers build loose buttons, each bound to its own probe.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class HitTestTests
{
    /// <summary>
    /// Screen point where an object with anchored position zero lies in these scenes. Tests add
    /// offsets to it.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the world or
    /// journal of another.
    /// </summary>
    private readonly EngineRig rig = new();

    [Theory]
    [InlineData("blocking veil on top", false)]
    [InlineData("veil that does not block", true)]
    [InlineData("closed veil", true)]
    [InlineData("blocking veil beneath", true)]
    [InlineData("button not interactable", false)]
    [InlineData("button component disabled", false)]
    [InlineData("button object inactive", false)]
    public void PressReachesOnlyTheTopmostObjectThatTakesPresses(string setup, bool clicks)
    {
        GameObject? veil = Screen(setup);
        var touches = new List<string>();
        // Listens to the touch control itself rather than to any object, so the list fills even
        // when a veil swallows the press.
        rig.World.Input.TouchPress.AddObserver(new ControlObserver(c => touches.Add(c.IsPressed ? "press" : "release")));

        rig.Tap(Centre, Centre);
        rig.Step();

        // Counting the lines, rather than looking for one, also catches a click delivered twice.
        Assert.Equal(clicks ? 1 : 0, rig.Journal.Count(l => l == "button:click"));
        // Only in this setup is the veil the expected hit. In the others it is null or is not the
        // object that takes the press.
        if (setup == "blocking veil on top")
        {
            Assert.Same(veil, rig.World.HitTest(Centre));
        }

        // The touch itself is seen whatever it lands on, as on a phone.
        Assert.Equal(["press", "release"], touches);
    }

    /// <summary>
    /// Offsets run along x from the button's centre, and half its width is 50: 45 is still on it,
    /// 300 is off. The row 300, 300 releases exactly where it pressed, so an unmoved pointer alone
    /// does not make a click.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 300, false)]
    [InlineData(300, 0, false)]
    [InlineData(0, 45, true)]
    [InlineData(300, 300, false)]
    public void ButtonClicksOnlyWhenThePressIsReleasedOnIt(float downOffset, float upOffset, bool clicks)
    {
        Screen("plain");

        rig.Tap(Centre + new Vector2(downOffset, 0), Centre + new Vector2(upOffset, 0));
        rig.Step();

        Assert.Equal(clicks ? ["button:click"] : [], rig.Journal.Where(l => l.EndsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void PressReleasedOnAnotherButtonClicksNeither()
    {
        rig.Load(w =>
        {
            Key(w, "left", new Vector2(-200, 0));
            Key(w, "right", new Vector2(200, 0));
        });

        rig.Tap(Centre + new Vector2(-200, 0), Centre + new Vector2(200, 0));
        rig.Step();
        // A plain tap on the right button proves that it can click, so its silence after the first
        // tap comes from the press having begun elsewhere.
        rig.Tap(Centre + new Vector2(200, 0), Centre + new Vector2(200, 0));
        rig.Step();

        Assert.Equal(["right:click"], rig.Journal.Where(l => l.EndsWith("click", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("later sibling", "second")]
    [InlineData("child over parent", "child")]
    [InlineData("overlay over scene", "overlay")]
    public void TopmostTargetWins(string arrangement, string winner)
    {
        rig.Load(w =>
        {
            switch (arrangement)
            {
                case "later sibling":
                    Key(w, "first", Vector2.Zero);
                    Key(w, "second", Vector2.Zero);
                    break;
                case "child over parent":
                    Probe parent = Key(w, "parent", Vector2.Zero);
                    Key(parent.GameObject, "child", Vector2.Zero);
                    break;
                default:
                    Key(w, "scene", Vector2.Zero);
                    break;
            }
        });
        // The overlay is added to the world after the load. Its probe keeps noting ticks, which is
        // why the assertion picks out only the lines that end in "click".
        if (arrangement == "overlay over scene")
        {
            Probe overlay = rig.AddProbe(rig.World.CreateOverlayObject("overlay"), "overlay");
            overlay.GameObject.AddComponent<Button>().Bind(overlay, static c => c.Click);
        }

        rig.Tap(Centre, Centre);
        rig.Step();

        Assert.Equal([winner + ":click"], rig.Journal.Where(l => l.EndsWith("click", StringComparison.Ordinal)));
    }

    [Fact]
    public void AButtonShowsThePointerOverItAndThePressHeldOnItAndRestsOtherwise()
    {
        Screen("plain");
        Button button = rig.World.Find("screen/button")!.GetComponent<Button>()!;
        InputSystem input = rig.World.Input;
        Assert.Equal(ButtonState.Normal, button.State);

        // The button's state is compared after a frame has been stepped, so each pointer event
        // below is followed by its own step.
        input.PointerHover(Centre + new Vector2(300, 0));
        rig.Step();
        Assert.Equal(ButtonState.Normal, button.State);

        input.PointerHover(Centre + new Vector2(30, 0));
        rig.Step();
        Assert.Equal(ButtonState.Hovered, button.State);

        input.PointerDown(Centre, rig.World.Time);
        rig.Step();
        Assert.Equal(ButtonState.Pressed, button.State);

        // Dragged off while held: at rest, and the release out there clicks nothing.
        input.PointerMove(Centre + new Vector2(300, 0), rig.World.Time);
        rig.Step();
        Assert.Equal(ButtonState.Normal, button.State);
        input.PointerUp(Centre + new Vector2(300, 0), rig.World.Time);
        rig.Step();
        Assert.Equal(ButtonState.Normal, button.State);
        Assert.DoesNotContain("button:click", rig.Journal);

        input.PointerHover(Centre);
        rig.Step();
        Assert.Equal(ButtonState.Hovered, button.State);
        // The pointer was last over the button, so only its leaving can bring the state back to
        // Normal.
        input.PointerLeft();
        rig.Step();
        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Theory]
    [InlineData("blocking veil on top")]
    [InlineData("button not interactable")]
    public void AButtonOutOfReachNeverShowsThePointer(string setup)
    {
        Screen(setup);
        Button button = rig.World.Find("screen/button")!.GetComponent<Button>()!;

        rig.World.Input.PointerHover(Centre);
        rig.Step();

        Assert.Equal(ButtonState.Normal, button.State);
    }

    [Fact]
    public void APressHeldOnOneButtonLightsNoOtherUnderThePointer()
    {
        rig.Load(w =>
        {
            Key(w, "left", new Vector2(-200, 0));
            Key(w, "right", new Vector2(200, 0));
        });
        Button left = rig.World.Find("left")!.GetComponent<Button>()!;
        Button right = rig.World.Find("right")!.GetComponent<Button>()!;

        // Both events arrive before the one step, so by the time the frame runs the press belongs
        // to the left button while the pointer is over the right one. Neither may light up.
        rig.World.Input.PointerDown(Centre + new Vector2(-200, 0), rig.World.Time);
        rig.World.Input.PointerMove(Centre + new Vector2(200, 0), rig.World.Time);
        rig.Step();

        Assert.Equal((ButtonState.Normal, ButtonState.Normal), (left.State, right.State));
    }

    [Fact]
    public void ThePointerOverAButtonChangesWhatTheWorldDraws()
    {
        Screen("plain");
        // Refresh reports whether the drawn world differs from the previous call. The first call
        // only sets the baseline, and the second must find nothing new before the hover is tried.
        var changes = new DrawnChanges();
        rig.Step();
        changes.Refresh(rig.World);
        Assert.False(changes.Refresh(rig.World));

        rig.World.Input.PointerHover(Centre);
        rig.Step();

        Assert.True(changes.Refresh(rig.World));
        // The change is reported once: with no further step, a repeated call finds the world as it
        // was.
        Assert.False(changes.Refresh(rig.World));
    }

    /// <summary>
    /// The parent's scale of 2 stretches the button's half width from 50 to 100, so 90 hits and 110
    /// misses. Without the scale both would miss.
    /// </summary>
    [Theory]
    [InlineData(90, true)]
    [InlineData(110, false)]
    public void HitAreaFollowsTheScaleOfTheParents(float offset, bool hit)
    {
        rig.Load(w =>
        {
            GameObject zoom = w.CreateObject("zoom");
            zoom.Rect.LocalScale = new Vector3(2, 2, 1);
            Key(zoom, "scaled", Vector2.Zero);
        });

        rig.Tap(Centre + new Vector2(offset, -offset), Centre + new Vector2(offset, -offset));
        rig.Step();

        Assert.Equal(hit ? 1 : 0, rig.Journal.Count(l => l == "scaled:click"));
    }

    /// <summary>A screen with a 100 x 100 button at the centre and maybe a full-canvas veil, arranged as named.</summary>
    private GameObject? Screen(string setup)
    {
        // Filled in by the load callback. It stays null in the setups that have no veil.
        GameObject? veilObject = null;
        rig.Load(w =>
        {
            GameObject screen = w.CreateObject("screen");
            screen.Rect.Stretch();
            // Siblings made later lie on top, so this veil has to be created before the button to
            // end up beneath it.
            if (setup == "blocking veil beneath")
            {
                veilObject = Veil(screen, blocks: true);
            }

            Probe handler = Key(screen, "button", Vector2.Zero);
            Button button = handler.GetComponent<Button>()!;
            switch (setup)
            {
                case "blocking veil on top":
                    veilObject = Veil(screen, blocks: true);
                    break;
                case "veil that does not block":
                    veilObject = Veil(screen, blocks: false);
                    break;
                case "closed veil":
                    veilObject = Veil(screen, blocks: true);
                    veilObject.SetActive(false);
                    break;
                case "button not interactable":
                    button.interactable = false;
                    break;
                case "button component disabled":
                    button.Enabled = false;
                    break;
                case "button object inactive":
                    handler.GameObject.SetActive(false);
                    break;
            }
        });
        return veilObject;
    }

    /// <summary>
    /// Covers the whole parent with a half-transparent black image. The look is the same either
    /// way; only blocksPresses decides whether it stops a press.
    /// </summary>
    private static GameObject Veil(GameObject parent, bool blocks)
    {
        GameObject veil = parent.CreateChild("veil");
        veil.Rect.Stretch();
        Image image = veil.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.6f);
        image.blocksPresses = blocks;
        return veil;
    }

    private Probe Key(World w, string name, Vector2 position)
    {
        GameObject obj = w.CreateObject(name);
        return Keyed(obj, name, position);
    }

    private Probe Key(GameObject parent, string name, Vector2 position) => Keyed(parent.CreateChild(name), name, position);

    /// <summary>
    /// Shared end of both Key overloads. The button calls the probe's Click, which is what puts
    /// "name:click" in the journal, and with noteTicks off the probe's frame callbacks stay out of
    /// it. No size is set here, so tests that use offsets rely on the default of 100 x 100.
    /// </summary>
    private Probe Keyed(GameObject obj, string name, Vector2 position)
    {
        obj.Rect.AnchoredPosition = position;
        Probe p = rig.AddProbe(obj, name);
        p.noteTicks = false;
        obj.AddComponent<Button>().Bind(p, static c => c.Click);
        return p;
    }
}
