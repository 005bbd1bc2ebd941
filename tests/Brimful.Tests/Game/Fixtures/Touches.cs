using System.Numerics;

namespace Brimful.Tests.Game.Fixtures;

/// <summary>
/// Presses and releases of the primary touch on a headless game screen, at exact times on the input clock. The
/// press starts at a whole second, which a 32-bit float holds exactly, so durations such as 1.5 s stay exact.
/// </summary>
internal sealed class Touches(GameRig game)
{
    /// <summary>Where presses start: the middle of the board.</summary>
    public static readonly Vector2 Centre = new(540, 1020);

    public float Box => game.Session.boxSize;

    /// <summary>Presses at <see cref="Centre"/> at the next whole second and releases after <paramref name="seconds"/>,
    /// moved by (dx, dy) cell heights; then lets whatever started run to its end.</summary>
    public void Swipe(float dx, float dy, double seconds = 0.3)
    {
        double start = Math.Floor(game.World.Time) + 1;
        Deliver(() => game.World.Input.PointerDown(Centre, start));
        Deliver(() => game.World.Input.PointerUp(Centre + new Vector2(dx * Box, dy * Box), start + seconds));
        Settle();
    }

    public void Press(Vector2 at, double time) => Deliver(() => game.World.Input.PointerDown(at, time));

    public void Release(Vector2 at, double time) => Deliver(() => game.World.Input.PointerUp(at, time));

    /// <summary>The swipe input's log lines since the last call.</summary>
    public List<string> TouchLines() => game.Log.Drain().FindAll(l => l.StartsWith("GreatTouch", StringComparison.Ordinal));

    /// <summary>Steps until no slide runs and no animation is left.</summary>
    public void Settle()
    {
        for (int i = 0; i < 600 && (game.Board.sliding || game.World.Routines.Count > 0); i++)
        {
            game.Step();
        }

        game.Step(2);
    }

    private void Deliver(Action queue)
    {
        queue();
        while (game.World.Input.QueuedEvents > 0)
        {
            game.Step();
        }
    }
}
