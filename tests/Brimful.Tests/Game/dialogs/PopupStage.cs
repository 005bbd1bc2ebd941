using System.Numerics;
using Brimful.Engine;
using Brimful.Game;

namespace Brimful.Tests.Game.Dialogs;

/// <summary>
/// The real game screen with its popup layer at hand: presses go through the pointer onto named controls,
/// so a veil or a hidden popup stops them as it would stop a player's finger.
/// </summary>
internal sealed class PopupStage
{
    public PopupStage(GameHarness game)
    {
        Game = game;
        GameObject layer = All("PopupLayer").Single();
        Popups = layer.GetComponent<PopupController>()!;
        Assert.NotNull(Popups);
    }

    /// <summary>The length of the frames that <see cref="Step"/> makes: a 60th of a second.</summary>
    public const double Frame = 1.0 / 60;

    public GameHarness Game { get; }

    public World World => Game.World;

    public PopupController Popups { get; }

    public GameObject Layer => Popups.GameObject;

    public static PopupStage Start(int rowSize = 4, bool tutorialSeen = true, Action<IPreferenceStore>? prefs = null) =>
        new(GameHarness.Start(rowSize, tutorialSeen: tutorialSeen, prefs: prefs));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Presses and releases the pointer on the middle of a shown control, then steps one frame.</summary>
    public void Tap(string name)
    {
        GameObject target = Game.Find(name);
        (Vector2 min, Vector2 size) = target.Rect.CanvasRect();
        TapAt(min + (size / 2));
    }

    public void TapAt(Vector2 point)
    {
        double t = World.Time + (Frame / 2);
        World.Input.PointerDown(point, t);
        World.Input.PointerUp(point, t);
        Step();
    }

    /// <summary>The names of the layer's children that are shown, in child order; empty while the layer is closed.</summary>
    public List<string> Shown()
    {
        var names = new List<string>();
        if (!Layer.ActiveInHierarchy)
        {
            return names;
        }

        foreach (GameObject child in Layer.Children)
        {
            if (child.ActiveSelf)
            {
                names.Add(child.Name);
            }
        }

        return names;
    }

    public bool IsShown(string name) => EngineObject.IsAlive(World.Find(name));

    public List<GameObject> All(string name) => World.AllObjects().FindAll(o => o.Name == name);

    public GameObject Named(string name) => All(name).Single();

    public T Component<T>(string name)
        where T : class => Named(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");
}
