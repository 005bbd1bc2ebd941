using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>
/// A world on the headless services with a shared journal, a scene loader and frame stepping by hand.
/// </summary>
internal sealed class EngineRig
{
    public const double Frame = 1.0 / 60;

    public EngineRig() => World = new World(EngineServices.Headless(log: Log));

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public RecordingSound Sound => (RecordingSound)World.Services.Sound;

    public List<string> Journal { get; } = [];

    /// <summary>Registers a scene and loads it at once, as the program does with its first scene.</summary>
    public void Load(Action<World> build, string name = "main")
    {
        World.RegisterScene(name, build);
        World.LoadSceneNow(name);
    }

    public void Step(int frames = 1, double dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(dt);
        }
    }

    public Probe AddProbe(GameObject obj, string label)
    {
        Probe p = obj.AddComponent<Probe>();
        p.label = label;
        p.rig = this;
        return p;
    }

    /// <summary>Notes a line in the journal (for iterators and handlers of a test).</summary>
    public void Note(string line) => Journal.Add(line);

    /// <summary>Notes a line tagged with the current frame number: "line@frame".</summary>
    public void NoteFrame(string line) => Journal.Add($"{line}@{World.FrameCount}");

    /// <summary>Returns the journal so far and forgets it.</summary>
    public List<string> Take()
    {
        var taken = new List<string>(Journal);
        Journal.Clear();
        return taken;
    }

    /// <summary>Queues a press and a release (canvas = screen in the headless mode) for the next frame.</summary>
    public void Tap(Vector2 down, Vector2 up)
    {
        double t = World.Time + (Frame / 2);
        World.Input.PointerDown(down, t);
        World.Input.PointerUp(up, t);
    }
}
