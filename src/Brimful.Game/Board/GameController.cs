using System.Globalization;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.UI;
using Brimful.Game.Cells;
using Brimful.Game.Core;
using Brimful.Game.Records;
using Brimful.Game.Rules;

namespace Brimful.Game.Board;

/// <summary>
/// The board: the grid of bottle cells and the game's globals. The rules are the model's
/// (<see cref="BoardModel"/>, read from the cells before each decision); the board plays out on the cells the
/// steps the model reports. Its concerns each have a file: game start (GameController.Start.cs), the cells in
/// the grid (.Cells), the slide engine (.Slide, its steps played by SlidePlayer), the quick-moves switch
/// (.QuickMoves), the fixed-tick loop (.Tick, played by BoardTick), the boosters' board operations (.Boosters)
/// and keeping the best score (.BestScore).
/// </summary>
/// <remarks>
/// <see cref="sliding"/> is the one guard against overlapping board animations. Boosters may be pressed
/// while a slide or an add-up runs; the board's booster operations are ignored while <see cref="sliding"/>
/// is set, so nothing changes the grid under a running slide. The slide engine and the glides still check
/// liveness at every step and <see cref="OnSlide"/> clears <see cref="sliding"/> in a finally block, so a
/// cell destroyed under them (or the routine stopped by destruction) cannot leave the board locked.
/// </remarks>
public sealed partial class GameController : GameComponent, IFixedUpdate, IDraws
{
    public const int U = Directions.U;
    public const int D = Directions.D;
    public const int R = Directions.R;
    public const int L = Directions.L;

    public const int FullValue = BoardModel.FullValue;

    /// <summary>The preference key of the board size played last, which the home screen opens on.</summary>
    public const string LastSizeKey = "lastSize";
    public const float KeyReadInterval = 0.1f;

    /// <summary>The gap between two cells at a board of four, in canvas units; it never changes.</summary>
    public const int cellSpace = 12;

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

    /// <summary>Set by the replay around the slides it starts: in a replay, no other slide is taken.</summary>
    public bool replayMove;

    /// <summary>The record of this game, written as it is played.</summary>
    [NotCopied]
    internal readonly GameRecorder recorder = new();

    /// <summary>The name of this game's record, or null when it is not recorded (a replay).</summary>
    public string? RecordName => recorder.Name;

    /// <summary>How many inputs this game screen has acted on (each a line of the record), and the last of them.</summary>
    public int actsDone;
    public RecordAction lastAct;
    public bool lastActMoved;

    // An input the game acted on is done: a line of the record, with the score it left.
    private void Acted(long frame, RecordAction action, bool moved)
    {
        // The highest bottle counts as soon as a move or a booster is done: the loop's next tick may come after
        // a step back that undid it, and a record's highest is the highest any of them left on the board.
        if (moved || action is RecordAction.Up or RecordAction.Down or RecordAction.Right or RecordAction.Left
            or RecordAction.Hammer or RecordAction.Adder or RecordAction.StepBack)
        {
            SetHighest();
        }

        actsDone++;
        lastAct = action;
        lastActMoved = moved;
        recorder.Add(frame, action, Session.score, moved);
    }

    /// <summary>The score and the full-bottle count when the snapshot was taken, which step back restores with the board.</summary>
    public int scoreCopy;
    public int bottlesFilledCopy;

    // The keys of the usual sizes are made once: the loop looks one up whenever a move raises the best score.
    private static readonly string[] ScoreKeys = [.. Enumerable.Range(0, 9).Select(NewScoreKey)];

    /// <summary>Where the best score of a board size is stored ("score4" for the 4x4 board).</summary>
    public static string ScoreKey(int size) => size >= 0 && size < ScoreKeys.Length ? ScoreKeys[size] : NewScoreKey(size);

    private static string NewScoreKey(int size) => "score" + size.ToString(CultureInfo.InvariantCulture);
}
