/*
 * Builds a small world to run AdsInitializer and AdDisplayer without the game screen. The
 * constructor works in a fixed order: services and platform, then the world, then the advert
 * service, which needs that world, and last the scene load that creates both components. Tests
 * then drive time with Wait and presses with Tap.
 */
using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Game.Ads;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>
/// A stand-in screen with the advert components on its root "Canvas", as on the game screen. Frames are 0.1 s
/// long.
/// </summary>
internal sealed class AdsStageRig
{
    public const string AndroidId = "android-id";
    public const string IosId = "ios-id";

    public AdsStageRig(Func<World, IAdvertService> makeAds, RuntimePlatform platform = RuntimePlatform.LinuxPlayer)
    {
        EngineServices services = EngineServices.Headless(log: Log);
        ((HeadlessDevice)services.Device).Platform = platform;
        World = new World(services);
        services.Ads = makeAds(World);
        // This callback runs during LoadSceneNow below; until then Initializer and Displayer are
        // null.
        World.RegisterScene("Stage", w =>
        {
            GameObject canvas = w.CreateObject("Canvas");
            canvas.Rect.Stretch();
            Initializer = canvas.AddComponent<AdsInitializer>();
            Initializer._androidGameId = AndroidId;
            Initializer._iOsGameId = IosId;
            Displayer = canvas.AddComponent<AdDisplayer>();
        });
        World.LoadSceneNow("Stage");
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public AdsInitializer Initializer { get; private set; } = null!;

    public AdDisplayer Displayer { get; private set; } = null!;

    /// <summary>
    /// The cast throws if makeAds supplied another kind of service.
    /// </summary>
    public BuiltInAdvertService BuiltIn => (BuiltInAdvertService)World.Services.Ads!;

    public static AdsStageRig WithBuiltIn(AdvertServiceMode mode) => new(w => HouseAdvertViews.Service(w, mode));

    public void Wait(double seconds)
    {
        // Rounding keeps frames that division loses: 0.3 / 0.1 gives 2.9999999999999996, which a
        // bare cast would cut to 2 instead of 3.
        for (int i = 0; i < (int)Math.Round(seconds / 0.1); i++)
        {
            World.Step(0.1);
        }
    }

    /// <summary>Presses and releases the pointer on the centre of an active object.</summary>
    public void Tap(string name)
    {
        (Vector2 min, Vector2 size) = World.Find(name)!.Rect.CanvasRect();
        Vector2 centre = min + (size / 2);
        // Both events are queued before the single frame below; anything that takes longer needs a
        // Wait afterwards.
        World.Input.PointerDown(centre, World.Time);
        World.Input.PointerUp(centre, World.Time);
        World.Step(0.1);
    }
}
