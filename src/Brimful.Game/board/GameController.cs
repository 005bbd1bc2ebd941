using System.Collections;
using Brimful.Engine;

namespace Brimful.Game;

/// <summary>The board: grid of bottle cells, game globals, game start, slides, the fixed-tick loop.</summary>
public sealed partial class GameController : Component, IFixedUpdate
{
    public const int U = 0;
    public const int D = 1;
    public const int R = 2;
    public const int L = 3;

    public static int rowSize = 3;
    public static int cellSpace = 12;
    public static int score;
    public static int highScore;
    public static int highestValue = 2;
    public static int bottlesFilled;
    public static bool onGame = true;

    public float boxSize;
    public float cellWidth;
    public float boxScale;
    public bool sliding;
    public SoundSource newSquareSound = null!;
    public GameObject gameOverCard = null!;
    public GameObject popupController = null!;
    public GameObject tuto = null!;
    public GameObject designSqr = null!;
    public GridLayout designSqrPrnt = null!;
    public SquareController modelSquare = null!;
    public Text scoreText = null!;
    public Text highScoreText = null!;
    public List<List<SquareController?>> squares = [];
    public List<List<SquareSnapshot>> squaresCopy = [];
    public int[] randomPos = [];
    public IRandom randObj = null!;
    public float clickTimer;
    public int id;

    /// <summary>The slide engine: one player move in a direction.</summary>
    public IEnumerator OnSlide(int direction)
    {
        yield break;
    }

    public void FixedUpdate()
    {
    }
}
