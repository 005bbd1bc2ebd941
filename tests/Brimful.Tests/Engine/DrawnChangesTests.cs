/*
 * Tests of DrawnChanges, whose Refresh compares the world with its previous look, returns whether
 * anything drawn differs and raises Count if so. The constructor builds a small board and takes
 * the first look, so a test begins with Count at 1. Tests then alter the scene, run a frame and
 * look again. xUnit makes a new instance for each case, so cases share neither scene nor counter.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

/// <summary>The change counter a window skips unchanged frames by: every drawn change counts, rewrites do not.</summary>
public sealed class DrawnChangesTests
{
    private static readonly Picture Dot = new("dot", new Shape(ShapeKind.Ellipse, 0, 0, 1, 1, Color.White));

    private readonly EngineRig rig = new();
    private readonly DrawnChanges changes = new();
    /// <summary>
    /// Parent of cell and hidden, with no image or text of its own.
    /// </summary>
    private GameObject board = null!;
    private GameObject cell = null!;
    /// <summary>
    /// Has an image but starts inactive, so changes to it must go unseen until it is activated.
    /// </summary>
    private GameObject hidden = null!;
    private Image image = null!;
    private Text label = null!;

    public DrawnChangesTests()
    {
        rig.Load(w =>
        {
            board = w.CreateObject("board");
            cell = board.CreateChild("cell");
            image = cell.AddComponent<Image>();
            image.color = new Color(0.2f, 0.4f, 0.6f, 1);
            label = cell.CreateChild("label").AddComponent<Text>();
            label.text = "8";
            hidden = board.CreateChild("hidden");
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
        });
        rig.Step();
        // With nothing to compare against, the first look returns true. It must happen here, or
        // the tests would take the initial scene for a change.
        Assert.True(changes.Refresh(rig.World), "The first look always counts.");
    }

    /// <summary>
    /// Names understood by Apply; a new one needs a case there as well.
    /// </summary>
    public static TheoryData<string> DrawnChanges() =>
    [
        "colour", "picture", "corner", "text", "text colour", "font size", "alignment", "bold", "move",
        "parent moved", "size", "anchors", "pivot", "scale", "deactivated", "activated", "image disabled",
        "created", "destroyed", "reparented", "overlay",
    ];

    [Theory]
    [MemberData(nameof(DrawnChanges))]
    public void EveryDrawnChangeCountsOnce(string change)
    {
        Apply(change);
        rig.Step();

        Assert.True(changes.Refresh(rig.World), $"{change} went unseen.");
        // One for the constructor's look and one for this change, however many objects the change
        // affected.
        Assert.Equal(2, changes.Count);
        // Looking again without a change must return false, because the previous look became the
        // new basis for comparison.
        Assert.False(changes.Refresh(rig.World), $"{change} counted twice.");
    }

    [Fact]
    public void SameValuesWrittenAgainAndHiddenObjectsDoNotCount()
    {
        for (int frame = 0; frame < 5; frame++)
        {
            image.color = new Color(0.2f, 0.4f, 0.6f, 1);
            label.text = "8";
            // Writes the number as text; the result is the "8" already there, so it must not
            // count.
            label.SetNumber(8);
            cell.Rect.AnchoredPosition = cell.Rect.AnchoredPosition;
            cell.SetActive(true);
            // Colour and position really differ from frame to frame here, unlike the rewrites
            // above; they are ignored because the object is inactive.
            hidden.GetComponent<Image>()!.color = new Color(frame / 5f, 0, 0, 1);
            hidden.Rect.AnchoredPosition = new Vector2(frame, frame);
            rig.Step();
            Assert.False(changes.Refresh(rig.World), $"Frame {frame} counted a change nobody sees.");
        }

        Assert.Equal(1, changes.Count);
    }

    /// <summary>
    /// What counts is the difference between two looks, not the writes in between. The changed
    /// values even last through a frame, but no look is taken before they are put back.
    /// </summary>
    [Fact]
    public void AChangeUndoneBeforeTheNextLookShowsNothingNewButAnObjectMadeAgainDoes()
    {
        image.color = Color.Black;
        cell.Rect.AnchoredPosition = new Vector2(5, 5);
        rig.Step();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1);
        cell.Rect.AnchoredPosition = Vector2.Zero;
        Assert.False(changes.Refresh(rig.World));

        // Another text object with the same words is laid out afresh: it counts.
        rig.World.Destroy(label.GameObject);
        cell.CreateChild("label").AddComponent<Text>().text = "8";
        rig.Step();
        Assert.True(changes.Refresh(rig.World));
    }

    /// <summary>
    /// Makes exactly one change to the scene. The values are often tiny, such as 0.01 of blue or
    /// half a unit of movement, so that a coarse comparison would miss them.
    /// </summary>
    private void Apply(string change)
    {
        switch (change)
        {
            case "colour": image.color = new Color(0.2f, 0.4f, 0.61f, 1); break;
            case "picture": image.sprite = Dot; break;
            case "corner": image.cornerRadius = 4; break;
            case "text": label.SetNumber(16); break;
            case "text colour": label.color = Color.Black; break;
            case "font size": label.fontSize = 40; break;
            case "alignment": label.alignment = TextAlign.Left; break;
            case "bold": label.bold = true; break;
            case "move": cell.Rect.AnchoredPosition = new Vector2(0, 0.5f); break;
            // Board draws nothing itself; what moves on the screen is its children, whose own
            // positions stay as they were.
            case "parent moved": board.Rect.AnchoredPosition = new Vector2(3, 0); break;
            case "size": board.Rect.SizeDelta = new Vector2(120, 100); break;
            case "anchors": cell.Rect.AnchorMax = new Vector2(1, 1); break;
            case "pivot": cell.Rect.Pivot = Vector2.Zero; break;
            case "scale": cell.Rect.LocalScale = new Vector3(0.9f, 0.9f, 1); break;
            case "deactivated": label.GameObject.SetActive(false); break;
            case "activated": hidden.SetActive(true); break;
            case "image disabled": image.Enabled = false; break;
            case "created": board.CreateChild("new").AddComponent<Image>(); break;
            case "destroyed": rig.World.Destroy(label.GameObject); break;
            case "reparented": label.GameObject.SetParent(board); break;
            // Overlay objects are created on the world and not under board, so the look has to
            // cover them too.
            case "overlay": rig.World.CreateOverlayObject("veil").AddComponent<Image>(); break;
            // Reports a name that has no case, instead of leaving the scene unchanged and blaming
            // the counter.
            default: throw new ArgumentException(change);
        }
    }
}
