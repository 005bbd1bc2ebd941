using Brimful.Engine.Core;
using Brimful.Game.Core;

namespace Brimful.Game.Board;

// The fixed tick is BoardTick's job; the board runs it on every fixed update.
public sealed partial class GameController
{
    [NotCopied]
    private readonly BoardTick tick = new();

    /// <summary>The fixed-tick loop: pause, texts, best score, arrow keys, highest value, end of game.</summary>
    public void FixedUpdate() => tick.FixedUpdate(this);

    /// <summary>Raises <see cref="GameSession.highestValue"/> to the highest bottle on the board; never lowers it.</summary>
    internal void SetHighest() => BoardTick.SetHighest(this);

    /// <summary>True when every slot holds a bottle and no two neighbours below 2048 are equal.</summary>
    internal bool IsEnd() => ReadModel().IsEnd();

    /// <summary>
    /// Stores the best score for the board size and shows the game-over card with the final score. The kept game
    /// stays while the card shows, so that a step back can still save it; the card's Restart and Home end it.
    /// </summary>
    internal void SetGameOver() => BoardTick.SetGameOver(this);
}
