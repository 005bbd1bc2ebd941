using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Ads;
using Brimful.Engine.Services.Storage;
using Brimful.Game.Ads;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Scenes;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>
/// The real game screen, headless, with the built-in advert service in a mode (the tutorial counts as seen).
/// Frames last a 60th of a second.
/// </summary>
internal sealed class AdsGameRig
{
    public AdsGameRig(AdvertServiceMode mode, int rowSize = 4)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(TutorialController.TutorialKey, 1);
        EngineServices services = EngineServices.Headless(7, Log, prefs);
        World = new World(services);
        World.Session().rowSize = rowSize;
        Ads = HouseAdvertViews.Service(World, mode);
        services.Ads = Ads;
        SceneRegistry.RegisterAll(World);
        World.LoadSceneNow(GameScenes.Main);
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public GameSession Session => World.Session();

    public BuiltInAdvertService Ads { get; }

    public GameController Board => World.Find("Canvas/BoardPanel/Board")!.GetComponent<GameController>()!;

    public PopupController Popups => Board.popupController.GetComponent<PopupController>()!;

    public BoostersController Boosters => World.Find("Canvas/Controls/Boosters")!.GetComponent<BoostersController>()!;

    public void Wait(double seconds)
    {
        for (int i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
        {
            World.Step(1.0 / 60);
        }
    }

    /// <summary>Leaves one bottle of 2 in the top-left slot.</summary>
    public void OneBottle()
    {
        GameController board = Board;
        for (int x = 0; x < World.Session().rowSize; x++)
        {
            for (int y = 0; y < World.Session().rowSize; y++)
            {
                board.DestroySquare(x, y);
            }
        }

        board.CloneSquare(0, 0, 2);
        Wait(0.1);
    }

    /// <summary>Taps the right arrow and lets the slide, if any, run; returns whether the top-left bottle moved.</summary>
    public bool RightArrowMovesTheBottle()
    {
        SquareController? before = Board.squares[0][0];
        World.Input.SetKey(Key.RightArrow, true, World.Time);
        Wait(0.1);
        World.Input.SetKey(Key.RightArrow, false, World.Time);
        Wait(1);
        return EngineObject.IsAlive(before) && !ReferenceEquals(Board.squares[0][0], before);
    }

    /// <summary>Swipes two cells to the right across the board in 0.3 s; returns whether the top-left bottle moved.</summary>
    public bool SwipeRightMovesTheBottle()
    {
        SquareController? before = Board.squares[0][0];
        var from = new System.Numerics.Vector2(540, 1020);
        double start = Math.Floor(World.Time) + 1;
        Wait(start - World.Time);
        World.Input.PointerDown(from, start);
        World.Input.PointerUp(from + new System.Numerics.Vector2(2 * World.Session().boxSize, 0), start + 0.3);
        Wait(1);
        return EngineObject.IsAlive(before) && !ReferenceEquals(Board.squares[0][0], before);
    }

    public void Tap(string name)
    {
        (System.Numerics.Vector2 min, System.Numerics.Vector2 size) = World.Find(name)!.Rect.CanvasRect();
        System.Numerics.Vector2 centre = min + (size / 2);
        World.Input.PointerDown(centre, World.Time);
        World.Input.PointerUp(centre, World.Time + 0.05);
        Wait(0.2);
    }
}
