using Brimful.Engine.Core;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Core;

namespace Brimful.Game.Dialogs;

/// <summary>
/// How the game-over card shows: a lighter veil while it is up, so the final board stays in view below
/// the card, and a "New best!" line when the game beat the best score the screen started with. It only
/// watches the card and the score.
/// </summary>
public sealed class GameOverLook : GameComponent, IUpdate
{
    /// <summary>The alpha of the veil while the game-over card shows.</summary>
    public const float VeilAlpha = 0.3f;

    public GameObject card = null!;
    public Image veil = null!;
    public GameObject newBest = null!;

    [NotCopied]
    private int bestAtStart;

    [NotCopied]
    private float veilAlpha;

    [NotCopied]
    private bool shown;

    /// <summary>The best score of the board size when the screen started.</summary>
    public int BestAtStart => bestAtStart;

    protected override void OnStart()
    {
        bestAtStart = World.Prefs.GetInt(GameController.ScoreKey(Session.rowSize), 0);
        veilAlpha = veil.color.a;
        newBest.SetActive(false);
    }

    public void Update()
    {
        bool up = IsAlive(card) && card.ActiveInHierarchy;
        if (up == shown)
        {
            return;
        }

        shown = up;
        veil.color = veil.color.WithAlpha(up ? VeilAlpha : veilAlpha);
        newBest.SetActive(up && Session.score > bestAtStart);
    }
}
