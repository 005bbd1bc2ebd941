using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Core;
using Brimful.Game.Scenes;

namespace Brimful.Tests.Game.Shell;

/// <summary>
/// The real game on the headless services, opened on one of its scenes, with the clock stepped by hand and
/// presses delivered through the pointer, as a player's finger would.
/// </summary>
internal sealed class ShellRig
{
    public const double Frame = 1.0 / 60;

    public ShellRig(SystemLanguage language = SystemLanguage.English, RuntimePlatform platform = RuntimePlatform.LinuxPlayer, MemoryPreferenceStore? prefs = null)
    {
        Device = new HeadlessDevice(language, platform);
        Prefs = prefs ?? new MemoryPreferenceStore();
        World = new World(new EngineServices
        {
            Log = Log,
            Prefs = Prefs,
            Random = new RandomSource(7),
            Device = Device,
            Sound = Sound,
        });
        SceneRegistry.RegisterAll(World);
    }

    public World World { get; }

    public GameSession Session => World.Session();

    public MemoryLog Log { get; } = new();

    public MemoryPreferenceStore Prefs { get; }

    public HeadlessDevice Device { get; }

    public RecordingSound Sound { get; } = new();

    public string? Scene => World.SceneName;

    /// <summary>Opens a scene as the program opens its first one.</summary>
    public ShellRig Open(string scene)
    {
        World.LoadSceneNow(scene);
        return this;
    }

    public void Step(int frames = 1, double dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt);
        }
    }

    /// <summary>Steps until the scene is <paramref name="scene"/>, at most <paramref name="maxFrames"/> frames.</summary>
    public bool StepUntilScene(string scene, int maxFrames = 600, double dt = Frame)
    {
        for (int i = 0; i < maxFrames && World.SceneName != scene; i++)
        {
            World.Step(dt);
        }

        return World.SceneName == scene;
    }

    /// <summary>The active object of that name; fails the test when there is none.</summary>
    public GameObject Get(string name)
    {
        GameObject? obj = World.Find(name);
        Assert.True(EngineObject.IsAlive(obj), $"no active object '{name}' in scene {World.SceneName}");
        return obj;
    }

    public T Get<T>(string name)
        where T : class
    {
        T? component = Get(name).GetComponent<T>();
        Assert.NotNull(component);
        return component;
    }

    /// <summary>Presses and releases the pointer on the middle of an object, then steps one frame.</summary>
    public void Tap(string name)
    {
        (Vector2 min, Vector2 size) = Get(name).Rect.CanvasRect();
        Vector2 centre = min + (size / 2);
        double t = World.Time + (Frame / 2);
        World.Input.PointerDown(centre, t);
        World.Input.PointerUp(centre, t);
        Step();
    }

    /// <summary>Every object of the scene, active or not, whose name is <paramref name="name"/>.</summary>
    public List<GameObject> All(string name) => World.AllObjects().FindAll(o => o.Name == name);

    /// <summary>Every component of a type in the scene, on active and inactive objects.</summary>
    public List<T> Components<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (GameObject obj in World.AllObjects())
        {
            foreach (Component c in obj.Components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    found.Add(t);
                }
            }
        }

        return found;
    }
}
