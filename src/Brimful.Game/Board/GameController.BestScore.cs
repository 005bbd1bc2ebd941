
using Brimful.Engine.Core;
using Brimful.Game.Core;

namespace Brimful.Game.Board;

// Keeping the best score: stored as soon as a move raises it, and whenever the game is left, always the larger
// of the best and the current score, since the loop raises the best score only on ticks without a popup and a
// slide may still be scoring.
public sealed partial class GameController
{
    /// <summary>
    /// Stores the best score of the board size: the larger of <see cref="GameSession.highScore"/> and <see cref="GameSession.score"/>,
    /// never below the one stored (a step back after a move that raised it lowers the score, not the best).
    /// </summary>
    public static void StoreBestScore(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameSession session = world.Session();
        string key = ScoreKey(session.rowSize);
        world.Prefs.SetInt(key, Math.Max(Math.Max(session.highScore, session.score), world.Prefs.GetInt(key, 0)));
    }

    // Closing the window mid-game must not lose a best score that only lives in memory so far.
    protected override void OnQuitting() => StoreBestScore(World);

    /// <summary>
    /// Adds a merge's value to the score. The score stops at the largest whole number the data files keep (a
    /// score past it would turn negative, be written, and make the kept game unreadable), said once in the log.
    /// </summary>
    internal void AddToScore(int gain)
    {
        if (Session.score > int.MaxValue - gain)
        {
            if (Session.score != int.MaxValue)
            {
                World.Log.Log($"The score reached {int.MaxValue}, the largest the game keeps; it stays there.");
            }

            Session.score = int.MaxValue;
            return;
        }

        Session.score += gain;
    }

    // At the end of a move that raised the best score, so that a game ended by a kill or a crash keeps it.
    internal void StoreRaisedBestScore()
    {
        int best = Math.Max(Session.highScore, Session.score);
        if (best > World.Prefs.GetInt(ScoreKey(Session.rowSize), 0))
        {
            World.Prefs.SetInt(ScoreKey(Session.rowSize), best);
        }
    }
}
