/*
 * Loads a banner, shows a veil over the game and then hides it, stepping the engine once after
 * each change. The banner's last child, a dimming image, must be inactive without a veil and
 * active with the veil's own alpha while one shows.
 */
using Brimful.Engine.Core;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Look;
using Brimful.Tests.Engine.Fixtures;

namespace Brimful.Tests.Engine.Ads;

public sealed class BannerDimTests
{
    [Fact]
    public void TheBannerDarkensWithTheScreenWhileAVeilOfTheGameShowsAndClearsWhenItGoes()
    {
        var rig = new AdRig();
        rig.Ready();
        rig.Ads.ShowBanner("Banner_Android", rig.BannerShow);
        rig.Ads.LoadBanner("Banner_Android", rig.BannerLoad);
        rig.Wait(rig.Ads.LoadDelay);
        // Looked up only once LoadDelay has passed on the rig's clock.
        GameObject banner = rig.World.Find(BuiltInAdvertService.BannerName)!;
        GameObject dim = banner.GetChild(banner.ChildCount - 1);
        Assert.Equal("AdBannerDim", dim.Name);
        Assert.False(dim.ActiveSelf);

        GameObject veil = rig.World.CreateObject("Veil");
        SceneBuilder.Veil(veil, new Color(0, 0, 0, 0.6f));
        rig.Step();
        Assert.True(dim.ActiveSelf);
        Assert.Equal(0.6f, dim.GetComponent<Image>()!.color.a, 3);

        veil.SetActive(false);
        rig.Step();
        Assert.False(dim.ActiveSelf);
    }
}
