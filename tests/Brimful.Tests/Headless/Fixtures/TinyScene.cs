using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Headless;

namespace Brimful.Tests.Headless.Fixtures;

/// <summary>
/// A small scene of its own for the driver's engine-level commands: two buttons, one of them under a veil
/// that blocks presses, a hidden button, a key reader and a text.
/// </summary>
public sealed class TinyScene
{
    public const string Name = "Tiny";
    public const string Other = "Other";

    public ClickCounter Free { get; private set; } = null!;
    public ClickCounter Covered { get; private set; } = null!;
    public ClickCounter Hidden { get; private set; } = null!;
    public KeyReader Reader { get; private set; } = null!;
    public Waiter? Waiter { get; private set; }

    public bool WithWaiter { get; init; }

    /// <summary>A driver on this scene (the game's values are not touched).</summary>
    public static (HeadlessDriver Driver, TinyScene Scene) Start(bool withWaiter = false, HeadlessSettings? settings = null)
    {
        var scene = new TinyScene { WithWaiter = withWaiter };
        var driver = new HeadlessDriver(settings ?? new HeadlessSettings(), scene.Register);
        return (driver, scene);
    }

    public string Register(World world)
    {
        world.RegisterScene(Name, Build);
        world.RegisterScene(Other, w => w.CreateObject("OtherRoot"));
        return Name;
    }

    private void Build(World world)
    {
        GameObject root = world.CreateObject("Root");
        root.Rect.Stretch();

        GameObject panel = root.CreateChild("Panel");
        panel.Rect.Anchor(0.5f, 0.5f);
        panel.Rect.SizeDelta = new(800, 800);

        Free = AddButton(panel, "Free", new(-200, 200));
        Covered = AddButton(panel, "Covered", new(200, -200));
        Hidden = AddButton(panel, "Hidden", new(-200, -200));
        Hidden.GameObject.SetActive(false);

        // Drawn after the covered button, so it is on top of it and takes its presses.
        GameObject veil = panel.CreateChild("Veil");
        veil.Rect.AnchoredPosition = new(200, -200);
        veil.Rect.SizeDelta = new(300, 300);
        veil.AddComponent<Image>().blocksPresses = true;

        GameObject label = root.CreateChild("Label");
        label.AddComponent<Text>().text = "Café 한글";

        Reader = root.AddComponent<KeyReader>();
        if (WithWaiter)
        {
            Waiter = root.AddComponent<Waiter>();
        }
    }

    private static ClickCounter AddButton(GameObject parent, string name, System.Numerics.Vector2 position)
    {
        GameObject obj = parent.CreateChild(name);
        obj.Rect.AnchoredPosition = position;
        obj.Rect.SizeDelta = new(200, 120);
        ClickCounter counter = obj.AddComponent<ClickCounter>();
        obj.AddComponent<Button>().Bind(counter, static c => c.OnPress);
        return counter;
    }
}
