using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Core;

namespace Brimful.Game.Look;

/// <summary>
/// Marks a veil of the game's screens so that the advert banner, which is drawn over every scene, is dimmed
/// with the rest of the screen while the veil shows. Only counts which veils show; it changes none of them.
/// </summary>
public sealed class BannerVeil : GameComponent
{
    private List<Image> Shown => Session.bannerVeils;

    /// <summary>How dark the banner should be now: what the veils showing in the world lay over the screen together.</summary>
    public static float Alpha(World world)
    {
        List<Image> shown = world.Session().bannerVeils;
        float clear = 1;
        for (int i = 0; i < shown.Count; i++)
        {
            if (IsAlive(shown[i]) && shown[i].Enabled)
            {
                clear *= 1 - shown[i].color.a;
            }
        }

        return 1 - clear;
    }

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
