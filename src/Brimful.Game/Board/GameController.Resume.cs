using Brimful.Engine.Core;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

// Keeping the game in progress is KeptGame's job; the board asks for it at the end of every completed move
// and booster and when the game screen starts.
public sealed partial class GameController
{
    /// <summary>Whether this game continues one that was kept.</summary>
    public bool resumed;

    [NotCopied]
    private readonly KeptGame keptGame = new();

    /// <summary>Forgets the kept game of a board size: the next game of that size is a new one.</summary>
    public static void ForgetGame(World world, int size) => world.Services.Documents.Delete(SavedGame.FileName(size));

    /// <summary>Keeps the game as it stands now.</summary>
    internal void SaveGame() => keptGame.Save(this, result: null);

    /// <summary>
    /// Keeps the game with the board <paramref name="result"/> holds instead of the bottles on screen: the
    /// board a booster leads to, kept as soon as it is used, so that its count and its effect are stored together.
    /// </summary>
    internal void SaveGame(BoardModel? result) => keptGame.Save(this, result);

    /// <summary>Places the kept game of this size on the board; false when there is none (or it is unusable).</summary>
    internal bool TryResume() => keptGame.TryResume(this);
}
