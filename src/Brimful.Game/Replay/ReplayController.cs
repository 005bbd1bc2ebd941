using System.Globalization;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.UI;
using Brimful.Game.Board;
using Brimful.Game.Boosters;
using Brimful.Game.Core;
using Brimful.Game.Dialogs;
using Brimful.Game.Look;
using Brimful.Game.Records;

namespace Brimful.Game.Replay;

/// <summary>
/// Plays a record back on the game screen: each recorded input is given to the game as the input itself gave
/// it (a slide of the board, a booster's board operation with its sound and glass, Continue on the full-bottle
/// card), once the input before it is done and, unless the replay runs as fast as it can, after as many frames
/// as the player took. What the game makes of it (the same bottles, glides, merges and cards) is the game's own
/// doing, on the record's generator. After each input the score is compared with the recorded one; the first
/// input that does not play back as it was recorded stops the replay and is named.
/// <para>Keys: Space pauses and plays on, Right arrow steps one input, 1, 2 and 3 play at 1x, 2x and 4x, Escape leaves.</para>
/// </summary>
public sealed class ReplayController : GameComponent, IUpdate
{
    public static readonly LocalText PauseText = new("Pause", "Pause", "일시정지");
    public static readonly LocalText PlayText = new("Play", "Lecture", "재생");
    public static readonly LocalText MoveText = new("Move", "Coup", "수");
    public static readonly LocalText EndedText = new("End of the game", "Fin de la partie", "게임 끝");
    public static readonly LocalText DiffersText = new("Does not play back as recorded", "Ne se rejoue pas comme enregistrée", "기록대로 재생되지 않습니다");

    /// <summary>The speeds, in the order the speed button goes through them.</summary>
    public static readonly double[] Speeds = [1, 2, 4];


    public GameController board = null!;
    public BoostersController boosters = null!;
    public PopupController popups = null!;
    public Text? progressText;
    public Text? pauseLabel;
    public Text? speedLabel;

    /// <summary>Give each input as soon as the one before is done, ignoring the player's rhythm.</summary>
    public bool asFastAsPossible = true;

    /// <summary>Called when an input is done: the line, the score after it, and whether the game acted on it.</summary>
    [NotCopied]
    public Action<RecordEntry, int, bool>? InputDone;

    private GameRecord record = null!;
    private int next;
    private bool waiting;
    private int actsBefore;
    private double due;
    private bool paused;
    private bool stepOnce;
    private int speed;
    private int shownProgress = -1;

    /// <summary>How many of the record's inputs have been played.</summary>
    public int Played => next;

    /// <summary>How many inputs the record holds.</summary>
    public int Count => record?.Entries.Count ?? 0;

    /// <summary>Whether every input has been played (or the replay stopped at one that did not play back).</summary>
    public bool Finished { get; private set; }

    /// <summary>The first input that did not play back as recorded, in words; null while all do.</summary>
    public string? Difference { get; private set; }

    public bool Paused => paused;

    protected override void OnStart()
    {
        record = Session.replay!;
        due = World.Time;
        ShowControls();
    }

    public void Update()
    {
        ReadKeys();
        if (Finished || record is null)
        {
            return;
        }

        if (waiting)
        {
            // A slide or the adder's pour is still playing out.
            if (board.sliding)
            {
                return;
            }

            waiting = false;
            Done(record.Entries[next]);
            next++;
            if (stepOnce)
            {
                stepOnce = false;
                paused = true;
                ShowControls();
            }
        }

        ShowProgress();
        if (Finished)
        {
            return;
        }

        if (next >= record.Entries.Count)
        {
            Finished = true;
            ShowProgress();
            return;
        }

        RecordEntry entry = record.Entries[next];
        if (paused && !stepOnce)
        {
            due = World.Time;
            return;
        }

        if (!asFastAsPossible && !stepOnce && World.Time + 1e-6 < due + (entry.Frames / 60.0))
        {
            return;
        }

        // The full-bottle card closes by Continue only; a move recorded after it waits for its line.
        due = World.Time;
        actsBefore = board.actsDone;
        Perform(entry);
        waiting = true;
    }

    /// <summary>Pauses, or plays on.</summary>
    public void OnPause()
    {
        paused = !paused;
        stepOnce = false;
        ShowControls();
    }

    /// <summary>Plays one input, then pauses.</summary>
    public void OnStep()
    {
        paused = true;
        stepOnce = true;
        ShowControls();
    }

    /// <summary>The next speed: 1x, 2x, 4x, then 1x again.</summary>
    public void OnSpeed() => SetSpeed((speed + 1) % Speeds.Length);

    /// <summary>Plays at one of <see cref="Speeds"/>.</summary>
    public void SetSpeed(int index)
    {
        speed = Math.Clamp(index, 0, Speeds.Length - 1);
        World.TimeScale = Speeds[speed];
        ShowControls();
    }

    /// <summary>Leaves the replay: back to where it was asked for, with the player's own files as they were.</summary>
    public void OnLeave()
    {
        // The scores are cleared below while the scene still runs a frame or more: nothing may be checked after.
        Finished = true;
        World.TimeScale = 1;
        Session.replay = null;
        Session.score = 0;
        Session.highestValue = 0;
        Session.bottlesFilled = 0;
        ReplayLaunch.Seal(World, false);
        if (Session.replayReturnScene is { } scene)
        {
            World.LoadScene(scene);
        }
        else
        {
            World.RequestQuit();
        }
    }

    private void ReadKeys()
    {
        InputSystem input = World.Input;
        if (!input.KeyboardPresent || input.Modal)
        {
            return;
        }

        if (input.TakeKeyPress(Key.Escape))
        {
            OnLeave();
            return;
        }

        if (input.TakeKeyPress(Key.Space) || input.TakeKeyPress(Key.Enter))
        {
            OnPause();
        }

        if (input.TakeKeyPress(Key.RightArrow))
        {
            OnStep();
        }

        if (input.TakeKeyPress(Key.Digit1))
        {
            SetSpeed(0);
        }

        if (input.TakeKeyPress(Key.Digit2))
        {
            SetSpeed(1);
        }

        if (input.TakeKeyPress(Key.Digit3))
        {
            SetSpeed(2);
        }
    }

    private void Perform(RecordEntry entry)
    {
        switch (entry.Action)
        {
            case RecordAction.Up or RecordAction.Down or RecordAction.Right or RecordAction.Left:
                board.replayMove = true;
                try
                {
                    board.StartRoutine(board.OnSlide(GameRecord.DirectionOf(entry.Action)));
                }
                finally
                {
                    board.replayMove = false;
                }

                break;
            case RecordAction.Hammer:
                boosters.UseHammer();
                break;
            case RecordAction.Adder:
                board.AddUpBottles();
                break;
            case RecordAction.StepBack:
                board.StepBack();
                break;
            case RecordAction.Continue:
                popups.OnContinue();
                break;
            default:
                // The offer, the advert's outcome and a resumed run change nothing on the board.
                break;
        }
    }

    private void Done(RecordEntry entry)
    {
        bool acted = !AffectsBoard(entry.Action) || board.actsDone > actsBefore;
        int score = Session.score;
        InputDone?.Invoke(entry, score, acted);
        if (Difference is not null)
        {
            return;
        }

        if (!acted)
        {
            Difference = string.Create(CultureInfo.InvariantCulture, $"line {entry.Line} ({GameRecord.Command(entry.Action)}): the game could not act on it here");
        }
        else if (score != entry.Score)
        {
            Difference = string.Create(CultureInfo.InvariantCulture, $"line {entry.Line} ({GameRecord.Command(entry.Action)}): recorded score {entry.Score}, played back {score}");
        }

        if (Difference is not null)
        {
            World.Log.Log($"The replay differs from its record at {Difference}.");
            Finished = true;
        }
    }

    private static bool AffectsBoard(RecordAction action) =>
        action is RecordAction.Up or RecordAction.Down or RecordAction.Right or RecordAction.Left
            or RecordAction.Hammer or RecordAction.Adder or RecordAction.StepBack or RecordAction.Continue;

    private void ShowControls()
    {
        if (IsAlive(pauseLabel))
        {
            pauseLabel.text = paused ? PlayText.In(Session.lang) : PauseText.In(Session.lang);
        }

        if (IsAlive(speedLabel))
        {
            speedLabel.text = speed switch
            {
                1 => "2x",
                2 => "4x",
                _ => "1x",
            };
        }
    }

    // Written only when the count changes: a replay's frames allocate nothing otherwise.
    private void ShowProgress()
    {
        if (!IsAlive(progressText))
        {
            return;
        }

        int shown = Finished ? -2 : next;
        if (shown == shownProgress)
        {
            return;
        }

        shownProgress = shown;
        progressText.text = Difference is not null ? DiffersText.In(Session.lang)
            : Finished ? EndedText.In(Session.lang)
            : string.Create(CultureInfo.InvariantCulture, $"{MoveText.In(Session.lang)} {next} / {record.Entries.Count}");
    }
}
