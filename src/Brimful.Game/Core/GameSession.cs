using Brimful.Game.Records;

namespace Brimful.Game.Core;

/// <summary>
/// What the game keeps across scene loads, one per world: the board size, the scores, the switches and the
/// hand-offs between screens. Every component of a world sees the same session; two worlds share nothing.
/// Values start as in a fresh program.
/// </summary>
public sealed class GameSession
{
    /// <summary>The side of the board the game screen opens with: 3, 4, 6 or 8.</summary>
    public int rowSize = 3;

    /// <summary>The score of the game being played.</summary>
    public int score;

    /// <summary>The best score of the size being played, as the game screen shows it.</summary>
    public int highScore;

    /// <summary>The highest bottle on the board (2 on a fresh board).</summary>
    public int highestValue = 2;

    /// <summary>Bottles filled to the brim in this game.</summary>
    public int bottlesFilled;

    /// <summary>False once the game is over or left, until the next game starts.</summary>
    public bool onGame = true;

    /// <summary>Every move plays quickly whatever the stored switch says (from the command line).</summary>
    public bool quickMovesForced;

    /// <summary>The game screen continues the kept game of its size (set when a screen opens on a size directly).</summary>
    public bool resumeKept;

    /// <summary>The record of a game to play back instead of a game to play; null for a game of the player's.</summary>
    public GameRecord? replay;
}
