
using Brimful.Engine.Core;

namespace Brimful.Game.Scenes;

public static partial class GameScenes
{
    private static void RegisterShell(World world)
    {
        world.RegisterScene(Intro, IntroScene.Build);
        world.RegisterScene(Home, HomeScene.Build);
    }
}
