using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>
/// The real game screen with its popup layer at hand: presses go through the pointer onto named controls,
/// so a veil or a hidden popup stops them as it would stop a player's finger.
/// </summary>
internal sealed class PopupRig
{
    public PopupRig(GameRig game)
    {
        Game = game;
        Assert.NotNull(Popups);
    }

    /// <summary>The length of the frames that <see cref="Step"/> makes: a 60th of a second.</summary>
    public const double Frame = 1.0 / 60;

    public GameRig Game { get; }

    public World World => Game.World;

    /// <summary>The popup layer of the scene loaded now (a reload makes a new one).</summary>
    public PopupController Popups => Component<PopupController>("PopupLayer");

    public GameObject Layer => Popups.GameObject;

    public static PopupRig Start(int rowSize = 4, bool tutorialSeen = true, Action<IPreferenceStore>? prefs = null) =>
        new(GameRig.Start(rowSize, tutorialSeen: tutorialSeen, prefs: prefs));

    /// <summary>The game screen opened by a device in another language, as a player's first game would be.</summary>
    public static PopupRig StartIn(SystemLanguage language)
    {
        PopupRig stage = Start();
        stage.Game.Device.SystemLanguage = language;
        stage.World.LoadScene(GameScenes.Main);
        stage.Step();
        return stage;
    }

    /// <summary>Opens the layer with some of its children, as the game or the boosters would.</summary>
    public void Open(params string[] children)
    {
        Layer.SetActive(true);
        foreach (string child in children)
        {
            Named(child).SetActive(true);
        }
    }

    /// <summary>Where a control sits on the canvas, shown or not.</summary>
    public Vector2 CentreOf(string name)
    {
        (Vector2 min, Vector2 size) = Named(name).Rect.CanvasRect();
        return min + (size / 2);
    }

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

    public GameObject Named(string name) => All(name).Single(o => !o.IsDestroyed);

    public T Component<T>(string name)
        where T : class => Named(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}");
}
