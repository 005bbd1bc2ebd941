using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Raylib_cs;
using Image = Brimful.Engine.UI.Image;

namespace Brimful.Desktop.Rendering;

/// <summary>Whether what is drawn first in a region hides it whole, so the region need not be cleared first.</summary>
internal static class Backdrop
{
    // Whether an object paints every pixel of the region in opaque colours before anything else: one image,
    // untinted, whose first shape fills it in full (a backdrop), and which the region lies inside.
    public static bool Covers(GameObject obj, Rectangle region, Letterbox box)
    {
        Image? only = null;
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.Enabled || c.IsDestroyed || c is not (Image or Text or Button))
            {
                continue;
            }

            if (c is not Image image || only is not null)
            {
                return false;
            }

            only = image;
        }

        if (only is null || only.color.a < 1 || only.sprite is not { } picture || picture.Shapes.Count == 0)
        {
            return false;
        }

        Shape s = picture.Shapes[0];
        bool fills = s.X <= 0 && s.Y <= 0 && s.X + s.W >= 1 && s.Y + s.H >= 1 && s.Color.a >= 1
            && (s.Kind == ShapeKind.VerticalGradient ? s.Bottom.a >= 1 : s.Kind == ShapeKind.RoundedRect && s.Radius <= 0);
        if (!fills)
        {
            return false;
        }

        Rectangle r = new Placement(only.Rect, box).Box(0, 0, 1, 1);
        return r.X <= region.X && r.Y <= region.Y && r.X + r.Width >= region.X + region.Width && r.Y + r.Height >= region.Y + region.Height;
    }
}
