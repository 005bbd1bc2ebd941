using System.Numerics;

namespace Brimful.Engine.Core;

/// <summary>
/// Placement of a screen object inside its parent's rectangle. Units are canvas units, x to the right and
/// y upward. Anchors are fractions of the parent's rectangle; the pivot is a fraction of this object's own
/// rectangle; the anchored position is the pivot's offset from the anchor point. The local position is the
/// anchored position: moving one moves the other.
/// </summary>
public sealed class RectTransform
{
    internal RectTransform(GameObject owner) => Owner = owner;

    /// <summary>The object this transform places.</summary>
    public GameObject Owner { get; }

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>Pivot, as a fraction of this object's rectangle; scaling happens around it.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Scale applied around the pivot, to this object and its children.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The local position: the anchored position with z = 0.</summary>
    public Vector3 LocalPosition
    {
        get => new(AnchoredPosition.X, AnchoredPosition.Y, 0);
        set => AnchoredPosition = new Vector2(value.X, value.Y);
    }

    /// <summary>Width and height of this object's rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            Vector2 parent = ParentSize();
            return (AnchorMax - AnchorMin) * parent + SizeDelta;
        }
    }

    /// <summary>Width of the rectangle in its own units.</summary>
    public float Width => Size.X;

    /// <summary>Height of the rectangle in its own units.</summary>
    public float Height => Size.Y;

    /// <summary>Sets both anchors and the pivot to one point of the parent (a fixed-size object).</summary>
    public RectTransform Anchor(float x, float y)
    {
        AnchorMin = new Vector2(x, y);
        AnchorMax = new Vector2(x, y);
        Pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>Makes the rectangle fill its parent, inset by the given margin on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    private Vector2 ParentSize()
    {
        GameObject? parent = Owner.Parent;
        return parent is null ? Owner.World.CanvasSize : parent.Rect.Size;
    }

    /// <summary>Position of the pivot in the parent's local space (origin at the parent's pivot).</summary>
    internal Vector2 PivotInParent()
    {
        Vector2 parentSize = ParentSize();
        Vector2 parentPivot = Owner.Parent is null ? Vector2.Zero : Owner.Parent.Rect.Pivot;
        Vector2 parentMin = -parentPivot * parentSize;
        Vector2 anchorMinPos = parentMin + AnchorMin * parentSize;
        Vector2 anchorMaxPos = parentMin + AnchorMax * parentSize;
        return Vector2.Lerp(anchorMinPos, anchorMaxPos, Pivot) + AnchoredPosition;
    }

    /// <summary>
    /// Where this object's pivot lies on the canvas and the scale its own units have there. The canvas has
    /// its origin at the lower-left corner.
    /// </summary>
    public (Vector2 Origin, Vector2 Scale) CanvasPlacement()
    {
        if (Owner.Parent is null)
        {
            Vector2 own = new(LocalScale.X, LocalScale.Y);
            return (PivotInParent(), own);
        }

        (Vector2 parentOrigin, Vector2 parentScale) = Owner.Parent.Rect.CanvasPlacement();
        Vector2 origin = parentOrigin + parentScale * PivotInParent();
        return (origin, parentScale * new Vector2(LocalScale.X, LocalScale.Y));
    }

    /// <summary>The rectangle on the canvas: lower-left corner and size, in canvas units.</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect()
    {
        (Vector2 origin, Vector2 scale) = CanvasPlacement();
        Vector2 size = Size;
        Vector2 min = origin - Pivot * size * scale;
        Vector2 canvasSize = size * scale;
        // A negative scale flips the rectangle; keep min as the lower-left corner.
        if (canvasSize.X < 0)
        {
            min.X += canvasSize.X;
            canvasSize.X = -canvasSize.X;
        }

        if (canvasSize.Y < 0)
        {
            min.Y += canvasSize.Y;
            canvasSize.Y = -canvasSize.Y;
        }

        return (min, canvasSize);
    }

    internal void CopyFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
        LocalScale = other.LocalScale;
    }
}
