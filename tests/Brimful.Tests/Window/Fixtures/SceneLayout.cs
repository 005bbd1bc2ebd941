using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Game.Scenes;

namespace Brimful.Tests.Window.Fixtures;

/// <summary>
/// One of the game's scenes built on the headless services, to know where its pieces lie on the canvas and
/// so where a picture of the window must show them. Only the scene is built, in a world of its own.
/// </summary>
public sealed class SceneLayout
{
    public SceneLayout(string scene)
    {
        World = new World(EngineServices.Headless());
        SceneRegistry.RegisterAll(World);
        World.LoadSceneNow(scene);
    }

    public World World { get; }

    public GameObject Object(string name)
    {
        GameObject? found = World.Find(name);
        Assert.True(EngineObject.IsAlive(found), $"The scene {World.SceneName} has no object {name}.");
        return found;
    }

    public T Component<T>(string name)
        where T : Component => Object(name).GetComponent<T>()!;

    /// <summary>
    /// The object's rectangle in a picture whose canvas is <paramref name="scale"/> pixels per unit, starting
    /// <paramref name="left"/>, <paramref name="top"/> pixels from the picture's corner: left, top, width, height.
    /// </summary>
    public (int Left, int Top, int Width, int Height) Pixels(string name, float scale, float left = 0, float top = 0)
    {
        (System.Numerics.Vector2 min, System.Numerics.Vector2 size) = Object(name).Rect.CanvasRect();
        return (
            (int)MathF.Round(left + (min.X * scale)),
            (int)MathF.Round(top + ((World.CanvasSize.Y - min.Y - size.Y) * scale)),
            (int)MathF.Round(size.X * scale),
            (int)MathF.Round(size.Y * scale));
    }

    /// <summary>A point given in fractions of the object's rectangle (0,0 lower left), in picture pixels.</summary>
    public (int X, int Y) Point(string name, float u, float v, float scale, float left = 0, float top = 0)
    {
        (System.Numerics.Vector2 min, System.Numerics.Vector2 size) = Object(name).Rect.CanvasRect();
        float x = min.X + (u * size.X);
        float y = min.Y + (v * size.Y);
        return ((int)MathF.Round(left + (x * scale)), (int)MathF.Round(top + ((World.CanvasSize.Y - y) * scale)));
    }
}
