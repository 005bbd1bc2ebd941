using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Ads;
using Brimful.Game.Core;
using Brimful.Tests.Game.Shell;

namespace Brimful.Tests.Game.Scenes;

/// <summary>
/// The advert banner, once the game screen has shown it, stays at the bottom of every screen the player goes
/// to: no text or button of those screens may lie under its strip.
/// </summary>
public sealed class BannerClearanceTests
{
    public static TheoryData<string> Scenes => [GameScenes.Home, GameScenes.Statistics, GameScenes.Settings];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void NoTextOrButtonLiesUnderTheBannerStrip(string scene)
    {
        var rig = new ShellRig();
        rig.Open(scene);
        Vector2 canvas = rig.World.CanvasSize;
        var problems = new List<string>();
        foreach (GameObject obj in rig.World.AllObjects())
        {
            if (obj.GetComponent<Text>() is null && obj.GetComponent<Button>() is null)
            {
                continue;
            }

            (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();

            // A veil over the whole screen keeps what is behind it out of reach; it is meant to reach the edges.
            if (size.X >= canvas.X && size.Y >= canvas.Y)
            {
                continue;
            }

            if (min.Y < HouseAdvertViews.BannerHeight - 0.5f)
            {
                problems.Add($"{obj.Name}: its bottom edge is {min.Y:0} units above the screen's bottom");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
