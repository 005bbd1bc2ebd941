using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Look;

namespace Brimful.Game.Ads;

/// <summary>
/// Dims the house banner while a veil of the game shows, so a popup darkens the whole screen, banner
/// included, though the banner is drawn over the scene.
/// </summary>
public sealed class BannerDim : Component, IUpdate
{
    /// <summary>The dark layer over the banner.</summary>
    public Image shade = null!;

    public void Update()
    {
        if (!IsAlive(shade))
        {
            return;
        }

        float alpha = BannerVeil.Alpha(World);
        shade.GameObject.SetActive(alpha > 0);
        shade.color = shade.color.WithAlpha(alpha);
    }
}
