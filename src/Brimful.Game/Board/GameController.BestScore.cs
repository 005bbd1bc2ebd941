
using Brimful.Engine.Core;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Board;

// Keeping the best score: stored as soon as a move raises it, and whenever the game is left, always the larger
// of the best and the current score, since the loop raises the best score only on ticks without a popup and a
// slide may still be scoring.
public sealed partial class GameController
{
    /// <summary>
    /// Stores the best score of the board size: the larger of <see cref="highScore"/> and <see cref="score"/>,
    /// never below the one stored (a step back after a move that raised it lowers the score, not the best).
    /// </summary>
    public static void StoreBestScore(IPreferenceStore prefs)
    {
        string key = ScoreKey(rowSize);
        prefs.SetInt(key, Math.Max(Math.Max(highScore, score), prefs.GetInt(key, 0)));
    }

    // Closing the window mid-game must not lose a best score that only lives in memory so far.
    protected override void OnQuitting() => StoreBestScore(World.Prefs);

    /// <summary>
    /// Adds a merge's value to the score. The score stops at the largest whole number the data files keep (a
    /// score past it would turn negative, be written, and make the kept game unreadable), said once in the log.
    /// </summary>
    internal void AddToScore(int gain)
    {
        if (score > int.MaxValue - gain)
        {
            if (score != int.MaxValue)
            {
                World.Log.Log($"The score reached {int.MaxValue}, the largest the game keeps; it stays there.");
            }

            score = int.MaxValue;
            return;
        }

        score += gain;
    }

    // At the end of a move that raised the best score, so that a game ended by a kill or a crash keeps it.
    private void StoreRaisedBestScore()
    {
        int best = Math.Max(highScore, score);
        if (best > World.Prefs.GetInt(ScoreKey(rowSize), 0))
        {
            World.Prefs.SetInt(ScoreKey(rowSize), best);
        }
    }
}
