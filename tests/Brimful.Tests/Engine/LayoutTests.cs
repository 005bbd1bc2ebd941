/*
 * Checks where the UI layout puts rectangles on a canvas of 1080 by 1920 units, measured from its
 * lower-left corner. Each test builds a small tree inside rig.Load and only afterwards reads
 * positions, mostly through CanvasRect, which gives the lower-left corner and the size after
 * anchors, pivot and scale are applied. The grid test also switches a child on after loading and
 * steps a frame before it reads the cells again.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine;

public sealed class LayoutTests
{
    private readonly EngineRig rig = new();

    /// <summary>
    /// The corner is the anchor point plus the position, minus pivot times scaled size. In the row
    /// with scale 2, the middle of the canvas is (540, 960) and 100 grows to 200, so the corner is
    /// (540 - 100, 960 - 100) = (440, 860). The row with scale -1 shows that a mirrored rectangle
    /// still reports its lower-left corner and a positive size.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, position, size, scale -> lower-left corner and size on the canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 200, 100, 1, 440, 910, 200, 100)]
    [InlineData(0, 1, 0, 1, 0, 1, 20, -30, 200, 100, 1, 20, 1790, 200, 100)]
    [InlineData(1, 0, 1, 0, 1, 0, -10, 10, 100, 50, 1, 970, 10, 100, 50)]
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40, 1, 20, 20, 1040, 1880)]
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 150, 1, 0, 1770, 1080, 150)]
    [InlineData(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 150, 1, 0, 0, 1080, 150)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100, 2, 440, 860, 200, 200)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 10, 100, 100, 2, 10, 10, 200, 200)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1, 1, 0, 0, 100, 100, 0.5f, 490, 910, 50, 50)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, -200, 100, 100, -1, 490, 710, 100, 100)]
    public void RectIsPlacedOnTheCanvasByAnchorsPivotPositionSizeAndScale(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float x, float y,
        float width, float height, float scale, float left, float bottom, float canvasWidth, float canvasHeight)
    {
        GameObject? obj = null;
        rig.Load(w =>
        {
            GameObject screen = w.CreateObject("screen");
            // The screen fills the canvas, so the anchors of obj resolve against the full 1080 by
            // 1920.
            screen.Rect.Stretch();
            obj = screen.CreateChild("obj");
            RectTransform r = obj.Rect;
            r.AnchorMin = new Vector2(minX, minY);
            r.AnchorMax = new Vector2(maxX, maxY);
            r.Pivot = new Vector2(pivotX, pivotY);
            r.AnchoredPosition = new Vector2(x, y);
            r.SizeDelta = new Vector2(width, height);
            r.LocalScale = new Vector3(scale, scale, 1);
        });

        (Vector2 min, Vector2 size) = obj!.Rect.CanvasRect();

        Assert.Equal(new Vector2(left, bottom), min);
        Assert.Equal(new Vector2(canvasWidth, canvasHeight), size);
    }

    [Fact]
    public void ChildIsPlacedInItsScaledParent()
    {
        GameObject? child = null;
        GameObject? grandchild = null;
        rig.Load(w =>
        {
            // At half scale the 400-unit parent covers x 440..640 and y 860..1060. The child hangs
            // in its upper-right corner as 50 by 50, so it starts at (640 - 50, 1060 - 50) = (590,
            // 1010). The grandchild's margin of 10 shrinks to 5 on each side, which leaves 40 by
            // 40.
            GameObject parent = w.CreateObject("parent");
            parent.Rect.SizeDelta = new Vector2(400, 400);
            parent.Rect.LocalScale = new Vector3(0.5f, 0.5f, 1);
            child = parent.CreateChild("child");
            child.Rect.Anchor(1, 1);
            child.Rect.SizeDelta = new Vector2(100, 100);
            grandchild = child.CreateChild("grandchild");
            grandchild.Rect.Stretch(10);
        });

        Assert.Equal((new Vector2(590, 1010), new Vector2(50, 50)), child!.Rect.CanvasRect());
        Assert.Equal((new Vector2(595, 1015), new Vector2(40, 40)), grandchild!.Rect.CanvasRect());
    }

    [Fact]
    public void LocalPositionIsTheAnchoredPosition()
    {
        GameObject? obj = null;
        rig.Load(w => obj = w.CreateObject("obj"));
        RectTransform r = obj!.Rect;

        // Each property is written once and read back through the other, so the two must stay in
        // step in both directions.
        r.LocalPosition = new Vector3(30, -40, 0);
        Assert.Equal(new Vector2(30, -40), r.AnchoredPosition);
        r.AnchoredPosition += new Vector2(5, 5);
        Assert.Equal(new Vector3(35, -35, 0), r.LocalPosition);
    }

    [Fact]
    public void GridPlacesActiveChildrenLeftToRightTopToBottom()
    {
        GameObject? grid = null;
        rig.Load(w =>
        {
            grid = w.CreateObject("grid");
            grid.Rect.SizeDelta = new Vector2(640, 400);
            GridLayout layout = grid.AddComponent<GridLayout>();
            layout.cellSize = new Vector2(200, 100);
            layout.spacing = new Vector2(20, 10);
            for (int i = 0; i < 6; i++)
            {
                grid.CreateChild($"c{i}");
            }

            // An inactive child takes up no cell, so c3 moves into the third column of the first
            // row.
            grid.GetChild(2).SetActive(false);
        });

        // The grid's rectangle spans x 220..860 and y 760..1160; three columns of 200 with 20 between fit.
        AssertCell(grid!.GetChild(0), 220, 1060);
        AssertCell(grid.GetChild(1), 440, 1060);
        AssertCell(grid.GetChild(3), 660, 1060);
        // Rows fill downwards from the top edge: 1160 - 100 = 1060 for the first, then 1060 - 10 -
        // 100 = 950 for the second.
        AssertCell(grid.GetChild(4), 220, 950);
        AssertCell(grid.GetChild(5), 440, 950);

        // c2 returns to its place among its siblings, not to the end: it takes x 660 in the first
        // row, c3 drops to the second row and c5 moves from 440 to 660.
        grid.GetChild(2).SetActive(true);
        rig.Step();

        AssertCell(grid.GetChild(2), 660, 1060);
        AssertCell(grid.GetChild(3), 220, 950);
        AssertCell(grid.GetChild(5), 660, 950);
    }

    private static void AssertCell(GameObject cell, float left, float bottom)
    {
        (Vector2 min, Vector2 size) = cell.Rect.CanvasRect();
        // The test never sizes the children itself, so 200 by 100 can only come from the grid's
        // cellSize.
        Assert.Equal(new Vector2(left, bottom), min);
        Assert.Equal(new Vector2(200, 100), size);
    }
}
