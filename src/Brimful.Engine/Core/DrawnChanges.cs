using System.Numerics;
using Brimful.Engine.UI;

namespace Brimful.Engine.Core;

/// <summary>
/// Counts the changes of what a world draws, so that a window can skip frames that would show the same
/// picture. <see cref="Refresh"/> takes the engine's walk of what is shown (<see cref="SceneTree.CollectVisible"/>)
/// and compares, value by value, everything a renderer reads: each shown object's anchors, pivot, position, size and scale
/// (a placement follows from its own and its ancestors'), each image's colour, picture and corner radius,
/// each text's colour, content, size, alignment, face and outline, each button's answer to the pointer. Values written again
/// unchanged do not count, and neither does anything hidden. Comparing the values themselves, rather than
/// trusting every writer to report, keeps a change from ever going unseen: creation, destruction, an active
/// flag, a layout pass, the overlay all change the sequence. The buffers are reused, so a refresh allocates
/// nothing once the tree stops growing.
/// </summary>
public sealed class DrawnChanges
{
    private int[] values = new int[1024];
    private object?[] references = new object?[256];
    private int valueCount;
    private int referenceCount;
    private int lastValueCount;
    private int lastReferenceCount;
    private readonly List<GameObject> shown = [];
    private bool changed;

    /// <summary>How many refreshes found the picture changed since this counter was made.</summary>
    public long Count { get; private set; }

    /// <summary>
    /// Compares what the world draws now with what it drew at the last refresh; bumps <see cref="Count"/> and
    /// returns true when anything differs (the first refresh always does).
    /// </summary>
    public bool Refresh(World world)
    {
        changed = Count == 0;
        valueCount = 0;
        referenceCount = 0;
        int scene = world.Tree.CollectVisible(shown);
        for (int i = 0; i < shown.Count; i++)
        {
            if (i == scene)
            {
                Value(-1);
            }

            Node(shown[i]);
        }

        if (scene == shown.Count)
        {
            Value(-1);
        }

        // A shorter tree than before leaves old values behind: the lengths are part of the picture.
        changed |= valueCount != lastValueCount || referenceCount != lastReferenceCount;
        if (referenceCount < lastReferenceCount)
        {
            // What is no longer drawn must not be kept alive here.
            Array.Clear(references, referenceCount, lastReferenceCount - referenceCount);
        }

        lastValueCount = valueCount;
        lastReferenceCount = referenceCount;
        if (changed)
        {
            Count++;
        }

        return changed;
    }

    private void Node(GameObject obj)
    {
        RectTransform rect = obj.Rect;
        Value(rect.AnchorMin);
        Value(rect.AnchorMax);
        Value(rect.Pivot);
        Value(rect.AnchoredPosition);
        Value(rect.SizeDelta);
        Value(rect.LocalScale.X);
        Value(rect.LocalScale.Y);
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed || c is not (Image or Text or Button))
            {
                continue;
            }

            if (c is Button button)
            {
                // The renderer shades a button under the pointer or held down.
                Value((int)button.State);
                continue;
            }

            Reference(c);
            if (c is Image image)
            {
                Colour(image.color);
                Reference(image.sprite);
                Value(image.cornerRadius);
            }
            else if (c is Text text)
            {
                Colour(text.color);
                Value(text.version);
                Value(text.fontSize);
                Value((int)text.alignment);
                Value(text.bold ? 1 : 0);
                Colour(text.outline);
                Value(text.outlineWidth);
            }
        }

        // Children follow their parent's marks in the walk's order, so moving one between parents shows.
        Value(obj.ChildCount);
    }

    private void Value(Vector2 v)
    {
        Value(v.X);
        Value(v.Y);
    }

    private void Colour(Color c)
    {
        Value(c.r);
        Value(c.g);
        Value(c.b);
        Value(c.a);
    }

    // Floats compare by their bits: exact, and a NaN equals itself.
    private void Value(float v) => Value(BitConverter.SingleToInt32Bits(v));

    private void Value(int v)
    {
        if (valueCount == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
            changed = true;
        }

        if (values[valueCount] != v)
        {
            values[valueCount] = v;
            changed = true;
        }

        valueCount++;
    }

    private void Reference(object? o)
    {
        if (referenceCount == references.Length)
        {
            Array.Resize(ref references, references.Length * 2);
            changed = true;
        }

        if (!ReferenceEquals(references[referenceCount], o))
        {
            references[referenceCount] = o;
            changed = true;
        }

        referenceCount++;
    }
}
