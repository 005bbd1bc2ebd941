using System.Numerics;
using Brimful.Engine.Core;

namespace Brimful.Engine.UI;

/// <summary>
/// Places its active children in a grid: left to right, top to bottom, from the upper-left corner of its
/// rectangle, as many columns as fit its width.
/// </summary>
public sealed class GridLayout : Component, ILayoutElement
{
    /// <summary>Size of every cell.</summary>
    public Vector2 cellSize = new(100, 100);

    /// <summary>Space between cells.</summary>
    public Vector2 spacing;

    /// <inheritdoc />
    public void ApplyLayout()
    {
        Vector2 size = Rect.Size;
        int columns = Math.Max(1, (int)MathF.Floor((size.X + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
        int index = 0;

        // By index: this runs every frame, and a foreach over the read-only list would box its enumerator.
        for (int i = 0; i < GameObject.ChildCount; i++)
        {
            GameObject child = GameObject.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            int col = index % columns;
            int row = index / columns;
            RectTransform r = child.Rect;
            r.AnchorMin = new Vector2(0, 1);
            r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = cellSize;
            r.AnchoredPosition = new Vector2(
                (col * (cellSize.X + spacing.X)) + (cellSize.X / 2),
                -((row * (cellSize.Y + spacing.Y)) + (cellSize.Y / 2)));
            index++;
        }
    }
}
