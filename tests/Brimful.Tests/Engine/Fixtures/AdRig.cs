using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.UI;
using Brimful.Game.Ads;

namespace Brimful.Tests.Engine.Fixtures;

/// <summary>
/// A headless world with the built-in advert service, a scene "Stage" holding a listener probe and a button
/// under the whole canvas (to see whether presses get past an advert), and a scene "Other" to load over it.
/// Frames are 0.1 s long so that times in the notes are easy to read.
/// </summary>
internal sealed class AdRig
{
    public const double Frame = 0.1;

    public AdRig(AdvertServiceMode mode = AdvertServiceMode.On)
    {
        World = new World(EngineServices.Headless(log: Log));
        Ads = HouseAdvertViews.Service(World, mode);
        World.Services.Ads = Ads;
        World.RegisterScene("Stage", w =>
        {
            GameObject stage = w.CreateObject("Stage");
            stage.Rect.Stretch();
            Probe = stage.AddComponent<AdListenerProbe>();
            BackButton = stage.AddComponent<Button>().Bind(Probe, static c => c.OnBackPressed);
        });
        World.RegisterScene("Other", w => w.CreateObject("Other"));
        World.LoadSceneNow("Stage");
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public BuiltInAdvertService Ads { get; }

    public AdListenerProbe Probe { get; private set; } = null!;

    public Button BackButton { get; private set; } = null!;

    public BannerLoadOptions BannerLoad => new(Probe.OnBannerLoaded, Probe.OnBannerError);

    public BannerShowOptions BannerShow => new(Probe.OnBannerClicked, Probe.OnBannerHidden, Probe.OnBannerShown);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps until the clock has passed <paramref name="seconds"/> more.</summary>
    public void Wait(double seconds) => Step((int)Math.Round(seconds / Frame));

    /// <summary>Initialises the service and loads the units with the probe as listener, and lets them land.</summary>
    public void Ready(params string[] units)
    {
        Ads.Initialize("game", false, true, Probe);
        Wait(Ads.InitializationDelay);
        foreach (string unit in units)
        {
            Ads.Load(unit, Probe);
        }

        Wait(Ads.LoadDelay);
        Probe.heard.Clear();
    }

    /// <summary>Presses and releases the pointer on the centre of an active object's rectangle.</summary>
    public void Tap(string name)
    {
        GameObject target = World.Find(name) ?? throw new InvalidOperationException($"No active object {name}.");
        (Vector2 min, Vector2 size) = target.Rect.CanvasRect();
        TapAt(min + (size / 2));
    }

    public void TapAt(Vector2 point)
    {
        World.Input.PointerDown(point, World.Time);
        World.Input.PointerUp(point, World.Time);
        Step();
    }

    public List<string> Take()
    {
        var taken = new List<string>(Probe.heard);
        Probe.heard.Clear();
        return taken;
    }
}
