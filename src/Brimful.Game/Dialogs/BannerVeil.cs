using Brimful.Engine.Core;
using Brimful.Engine.UI;

namespace Brimful.Game.Dialogs;

/// <summary>
/// Marks a veil of the game's screens so that the advert banner, which is drawn over every scene, is dimmed
/// with the rest of the screen while the veil shows. Only counts which veils show; it changes none of them.
/// </summary>
public sealed class BannerVeil : Component
{
    private static readonly List<Image> Shown = [];

    /// <summary>How dark the banner should be now: what the veils showing lay over the screen together.</summary>
    public static float Alpha
    {
        get
        {
            float clear = 1;
            for (int i = 0; i < Shown.Count; i++)
            {
                if (IsAlive(Shown[i]) && Shown[i].Enabled)
                {
                    clear *= 1 - Shown[i].color.a;
                }
            }

            return 1 - clear;
        }
    }

    /// <summary>Forgets every veil, as a fresh process starts.</summary>
    public static void Reset() => Shown.Clear();

    protected override void OnEnabled()
    {
        Image? image = GetComponent<Image>();
        if (IsAlive(image) && !Shown.Contains(image))
        {
            Shown.Add(image);
        }
    }

    protected override void OnDisabled()
    {
        Image? image = GetComponent<Image>();
        if (image is not null)
        {
            Shown.Remove(image);
        }
    }
}
