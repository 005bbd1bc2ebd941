/*
 * Checks that the toast keeps its distance from pressable buttons on the home screen and on game
 * boards of size 3 and 8. AssertClear gathers the buttons by walking down from the world's roots
 * with Collect, then compares each one's canvas rectangle with the notice's.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Core;
using Brimful.Tests.Game.Fixtures;
using Brimful.Tests.Game.Shell;

namespace Brimful.Tests.Game.Dialogs;

public sealed class NoticePlacementTests
{
    // Room kept free round a notice, in canvas units.
    private const float Clearance = 20;

    [Fact]
    public void TheHomeScreensNoticeTouchesNoControl()
    {
        ShellRig rig = new ShellRig().Open(GameScenes.Home);
        rig.Step();

        AssertClear(rig.World, rig.Get("Toast"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void TheGameScreensNoticeTouchesNoControl(int size)
    {
        GameRig game = GameRig.Start(size);
        game.Step();

        AssertClear(game.World, game.World.Find("Toast")!);
    }

    private static void AssertClear(World world, GameObject notice)
    {
        (Vector2 min, Vector2 extent) = notice.Rect.CanvasRect();
        var buttons = new List<GameObject>();
        foreach (GameObject root in world.Roots)
        {
            Collect(root, buttons);
        }

        // With an empty list the loop below would pass without comparing anything.
        Assert.NotEmpty(buttons);
        foreach (GameObject button in buttons)
        {
            (Vector2 bMin, Vector2 bSize) = button.Rect.CanvasRect();
            // A gap on one axis is enough. If the notice ends at x = 100, a button starting at 120
            // is apart, while one at 119 needs a gap on the y axis.
            bool apart = bMin.X >= min.X + extent.X + Clearance || bMin.X + bSize.X + Clearance <= min.X
                || bMin.Y >= min.Y + extent.Y + Clearance || bMin.Y + bSize.Y + Clearance <= min.Y;
            Assert.True(apart, $"the notice at {min} ({extent}) touches {button.Name} at {bMin} ({bSize})");
        }
    }

    private static void Collect(GameObject obj, List<GameObject> buttons)
    {
        // Stopping here also skips active buttons under a hidden parent.
        if (!obj.ActiveSelf)
        {
            return;
        }

        if (obj.GetComponent<Button>() is { } button && button.AcceptsPress)
        {
            buttons.Add(obj);
        }

        foreach (GameObject child in obj.Children)
        {
            Collect(child, buttons);
        }
    }
}
