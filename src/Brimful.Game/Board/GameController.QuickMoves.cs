using Brimful.Engine.Core;
using Brimful.Engine.Services.Storage;

namespace Brimful.Game.Board;

/// <summary>
/// Quick moves, the player's switch: a slide takes every decision exactly as the sequential engine does, on
/// the same grid in the same order, but instead of waiting for each one-slot glide it records the glide, and
/// all of them play together once the scan is over. Merges, score, sounds and the spawned bottle are the
/// same; only the waiting differs.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The preference key of the quick-moves switch: 1 on, 0 off (the default).</summary>
    public const string QuickMovesKey = "quickMoves";

    /// <summary>
    /// How long all the glides of a quick move take together, in seconds: with the merges' pulse after them a
    /// move is over within 0.15 s, so a key every 0.15 s is a move of its own.
    /// </summary>
    public const float QuickGlideSeconds = 0.06f;

    /// <summary>The stored switch, read when the game screen starts.</summary>
    public bool quickMoves;

    private const int NoDirection = -1;

    // The direction asked for while a quick move runs, played when it ends; NoDirection when none waits.
    [NotCopied]
    private int waitingDirection = NoDirection;

    /// <summary>
    /// True when slides play all their glides together: quick moves, or reduced motion, under which they also
    /// land at once.
    /// </summary>
    public bool QuickMovesOn => quickMoves || Session.quickMovesForced || Session.reducedMotion;

    /// <summary>
    /// Bottles of a quick move that have merged and left the grid but still glide onto their targets: live
    /// cells under the board that are in no slot until the move's glides end.
    /// </summary>
    public int MergingInFlight => player.MergingInFlight;

    /// <summary>True when the stored switch asks for quick moves.</summary>
    public static bool StoredQuickMoves(IPreferenceStore prefs) => prefs.GetInt(QuickMovesKey, 0) == 1;
}
