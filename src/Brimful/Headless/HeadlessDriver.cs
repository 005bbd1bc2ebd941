using System.Numerics;
using Brimful.Engine.Core;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Engine.UI;
using Brimful.Game;
using Brimful.Game.Core;
using Brimful.Game.Replay;

namespace Brimful.Headless;

/// <summary>
/// Plays the real game on headless services with virtual time: every frame lasts <see cref="FrameSeconds"/>,
/// the screen is the 1080 x 1920 canvas with y upward. It is what the headless line protocol drives, and
/// tests and bots can drive it directly. Nothing here knows a rule of the game: input goes in as a player's
/// would, through the engine's input queue.
/// </summary>
public sealed class HeadlessDriver : IFrameHost
{
    /// <summary>Length of one virtual frame, in seconds.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>The most frames a single command may step.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>How long <see cref="Settle"/> waits when no limit is given.</summary>
    public const int DefaultSettleFrames = 10_000;

    /// <summary>How long a key stays held at most while waiting for the game to read it.</summary>
    public const int KeyReadFrames = 60;

    /// <summary>The longest swipe, in seconds.</summary>
    public const double MaxSwipeSeconds = 3600;

    private readonly RecordingSound sound = new();
    private readonly IDocumentStore documents;

    /// <summary>Builds a new world (with a fresh game session) and loads the first scene.</summary>
    /// <param name="settings">Seed, size, scene, data folder, language and advert service.</param>
    /// <param name="prepare">
    /// Registers the scenes and returns the first one's name. When omitted the game's own scenes are
    /// registered and opened as the program opens them. Either way the world, and so its game session, is new.
    /// </param>
    /// <exception cref="ArgumentException">The scene to open does not exist.</exception>
    public HeadlessDriver(HeadlessSettings settings, Func<World, string>? prepare = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Settings = settings;
        Log = new MemoryLog();
        IPreferenceStore prefs = settings.DataDir is { } folder
            ? GameProcess.PreferenceFile(folder, Log, writer = DataFileWriter.StartBackground(Log))
            : new MemoryPreferenceStore();
        // Saved games live beside the preferences, or in memory with them.
        documents = settings.DataDir is { } dataDir ? new FileDocumentStore(dataDir, Log, writer: writer) : new MemoryDocumentStore();
        // The records too; their dates come from a stopped clock, so that a run repeats byte for byte.
        IJournalStore journals = settings.DataDir is { } recordsDir ? GameProcess.RecordFiles(recordsDir, Log, writer!) : new MemoryJournalStore();
        World = GameProcess.CreateWorld(Log, prefs, settings.Seed ?? HeadlessSettings.DefaultSeed, new HeadlessDevice(settings.Language), sound, settings.Ads, documents, journals);

        string first;
        if (prepare is null)
        {
            first = GameProcess.Prepare(World, settings.Size, settings.QuickMoves, settings.ForcedLanguage);
            if (settings.Replay is { } record)
            {
                // The run ends when the replay is left.
                first = ReplayLaunch.Prepare(World, record, returnScene: null);
            }
        }
        else
        {
            first = prepare(World);
        }

        if (settings.Scene is { } scene)
        {
            if (!World.HasScene(scene))
            {
                throw new ArgumentException($"There is no scene named \"{scene}\".");
            }

            first = scene;
        }

        World.LoadSceneNow(first);
    }

    // The preference file's writer, when there is a file.
    private readonly DataFileWriter? writer;

    /// <summary>The settings the run started with.</summary>
    public HeadlessSettings Settings { get; }

    /// <summary>The world being played.</summary>
    public World World { get; }

    /// <summary>The values the game keeps across scene loads, of this world.</summary>
    public GameSession Session => World.Session();

    /// <summary>The game's log; the protocol drains it into each answer.</summary>
    public MemoryLog Log { get; }

    /// <summary>Size of the headless screen in pixels: the reference canvas.</summary>
    public Vector2 ScreenSize => World.CanvasSize;

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Whether a point lies on the screen (edges included).</summary>
    public bool IsOnScreen(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X <= ScreenSize.X && point.Y <= ScreenSize.Y;

    /// <summary>Steps <paramref name="count"/> frames.</summary>
    public void Frames(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        for (int i = 0; i < count; i++)
        {
            Step();
        }
    }

    /// <summary>
    /// Whether anything is still going on that more frames would change by themselves: a timed routine, a
    /// delayed call, a scene load or an input event not yet delivered.
    /// </summary>
    public bool IsBusy => World.IsBusy || World.LoadPending || World.Input.QueuedEvents > 0 || ReplayPlaying;

    /// <summary>The name of the record of the game on screen, or null when none is being written.</summary>
    public string? RecordName => GameInspection.FindBoard(World) is { } board && EngineObject.IsAlive(board) ? board.RecordName : null;

    /// <summary>The replay on screen, if any.</summary>
    public ReplayController? Replay => World.Find("ReplayBar")?.GetComponent<ReplayController>();

    // A replay that plays on waits between its inputs without a routine running: more frames change the game.
    private bool ReplayPlaying => Replay is { Finished: false, Paused: false };

    // The fixed ticks run when the last frame that did work ended: settle steps on until one more has run.
    private long ticksAfterWork = -1;

    /// <summary>Steps frames until nothing is busy, at most <paramref name="maxFrames"/> of them.</summary>
    public SettleResult Settle(int maxFrames = DefaultSettleFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        int ran = 0;
        while (ran < maxFrames && IsBusy)
        {
            Step();
            ran++;
        }

        // What the last work left (a move, a press) is read by the board at a fixed tick (whether play is on,
        // the highest bottle, the best score): settled means a tick has run after the last frame that did
        // work, however quickly the work went, and whichever command stepped that frame.
        while (ran < maxFrames && World.FixedTicks == ticksAfterWork)
        {
            Step();
            ran++;
        }

        return new SettleResult(ran, !IsBusy);
    }

    /// <summary>
    /// Presses an arrow key and holds it until the game has read it held (at most <see cref="KeyReadFrames"/>
    /// frames), or for exactly <paramref name="holdFrames"/> frames; then releases it and steps the frame that
    /// delivers the release.
    /// </summary>
    public KeyResult Key(Key key, int? holdFrames = null)
    {
        InputSystem input = World.Input;
        if (key > Engine.Input.Key.LeftArrow && holdFrames is null)
        {
            // The other keys act when pressed: one frame delivers the press and the release.
            int takenBefore = input.KeyPressesTaken(key);
            input.SetKey(key, true, World.Time);
            input.SetKey(key, false, World.Time);
            int frames = StepUntilDelivered();
            return new KeyResult(frames, input.KeyPressesTaken(key) != takenBefore);
        }

        int readsBefore = input.HeldReadCount(key);
        int pressesBefore = input.KeyPressesTaken(key);
        input.SetKey(key, true, World.Time);
        int ran = 0;
        if (holdFrames is { } hold)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(hold);
            for (; ran < hold; ran++)
            {
                Step();
            }
        }
        else
        {
            // A button that took the press (the home screen's size arrows) has read it too.
            while (ran < KeyReadFrames && input.HeldReadCount(key) == readsBefore && input.KeyPressesTaken(key) == pressesBefore)
            {
                Step();
                ran++;
            }
        }

        bool read = input.HeldReadCount(key) != readsBefore || input.KeyPressesTaken(key) != pressesBefore;
        input.SetKey(key, false, World.Time);
        ran += StepUntilDelivered();
        return new KeyResult(ran, read);
    }

    /// <summary>
    /// Presses a gamepad button and releases it in the same frame, as a quick press does; a direction that
    /// became an arrow tap on the game screen is stepped on until the board has read it. Returns the frames
    /// stepped and whether something took the press.
    /// </summary>
    public KeyResult Pad(PadButton button)
    {
        InputSystem input = World.Input;
        int takenBefore = input.Pad.PressesTaken(button);
        input.SetPadButton(button, true, World.Time);
        input.SetPadButton(button, false, World.Time);
        int ran = StepUntilDelivered();
        ran += StepUntilArrowsRead();
        return new KeyResult(ran, input.Pad.PressesTaken(button) != takenBefore);
    }

    /// <summary>
    /// Holds the left stick at a position (each axis -1 to 1, y upward) for <paramref name="frames"/> frames,
    /// then lets it go back to the centre. Returns the frames stepped and how many pushes it made.
    /// </summary>
    public (int Frames, int Pushes) Stick(Vector2 position, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        InputSystem input = World.Input;
        int before = Pushes(input);
        input.SetPadStick(position, World.Time);
        int ran = StepUntilDelivered();
        for (; ran < frames; ran++)
        {
            Step();
        }

        input.SetPadStick(Vector2.Zero, World.Time);
        ran += StepUntilDelivered();
        ran += StepUntilArrowsRead();
        return (ran, Pushes(input) - before);
    }

    private static int Pushes(InputSystem input) =>
        input.Pad.Presses(PadButton.Up) + input.Pad.Presses(PadButton.Down) + input.Pad.Presses(PadButton.Left) + input.Pad.Presses(PadButton.Right);

    // A push on the game screen is an arrow tap the board reads at its next reading of the keys.
    private int StepUntilArrowsRead()
    {
        InputSystem input = World.Input;
        int ran = 0;
        while (ran < KeyReadFrames && (input.IsKeyLatched(Engine.Input.Key.UpArrow) || input.IsKeyLatched(Engine.Input.Key.DownArrow)
            || input.IsKeyLatched(Engine.Input.Key.LeftArrow) || input.IsKeyLatched(Engine.Input.Key.RightArrow)))
        {
            Step();
            ran++;
        }

        return ran;
    }

    /// <summary>
    /// Presses the primary touch at <paramref name="from"/> at the current frame's time and releases it at
    /// <paramref name="to"/> with an event time of exactly the press time plus <paramref name="seconds"/>,
    /// delivered in the first frame that reaches that time; then steps one more frame. Returns the frames stepped.
    /// </summary>
    public int Swipe(Vector2 from, Vector2 to, double seconds)
    {
        if (!(seconds >= 0 && seconds <= MaxSwipeSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A swipe lasts from 0 to 3600 seconds.");
        }

        double pressTime = World.Time;
        World.Input.PointerDown(from, pressTime);
        World.Input.PointerUp(to, pressTime + seconds);
        int ran = StepUntilDelivered();
        Step();
        return ran + 1;
    }

    /// <summary>
    /// Presses the primary touch at a point and releases it there one frame later (a touch must last longer
    /// than zero), then steps one more frame. Returns the frames stepped.
    /// </summary>
    public int Tap(Vector2 at) => Swipe(at, at, FrameSeconds);

    /// <summary>
    /// The active object with this name (or path of names from a root, joined by '/'), or null. Its centre is
    /// where <see cref="Click"/> presses.
    /// </summary>
    public GameObject? FindActive(string nameOrPath)
    {
        GameObject? found = World.Find(nameOrPath);
        return EngineObject.IsAlive(found) && found.ActiveInHierarchy ? found : null;
    }

    /// <summary>Every active object with a button that takes presses now, scene first, in hierarchy order.</summary>
    public List<GameObject> ActiveButtons()
    {
        var found = new List<GameObject>();
        foreach (GameObject obj in World.AllObjects())
        {
            Button? button = obj.GetComponent<Button>();
            if (EngineObject.IsAlive(button) && button.IsActiveAndEnabled && button.interactable)
            {
                found.Add(obj);
            }
        }

        return found;
    }

    /// <summary>The centre of an object's rectangle on the canvas (which is the headless screen).</summary>
    public static Vector2 CentreOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        (Vector2 min, Vector2 size) = obj.Rect.CanvasRect();
        return min + (size / 2);
    }

    /// <summary>
    /// Taps the centre of an active object as a player would: whatever covers it receives the press. Returns
    /// the frames stepped, or null (and does nothing) when no active object has that name.
    /// </summary>
    public int? Click(string nameOrPath)
    {
        GameObject? target = FindActive(nameOrPath);
        if (!EngineObject.IsAlive(target))
        {
            return null;
        }

        return Tap(CentreOf(target));
    }

    /// <summary>Raises the quitting notification (once), as the end of the input does.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        World.NotifyQuitting();
        // Everything stored (the preferences and the kept games) before the process goes, what failed tried again.
        if (writer is not null)
        {
            Unsaved = SaveAtExit.Finish(writer);
            writer.Dispose();
        }
    }

    /// <summary>After <see cref="Quit"/>: the data files that could not be written, in words (none when all are stored).</summary>
    public IReadOnlyList<string> Unsaved { get; private set; } = [];

    /// <summary>Waits until every change of the preferences is written, so that an answer means it is stored.</summary>
    public void FlushWrites() => writer?.Flush();

    // Steps until every queued input event has been delivered; a scene load can hold events back a frame.
    private int StepUntilDelivered()
    {
        int ran = 0;
        do
        {
            Step();
            ran++;
        }
        while (World.Input.QueuedEvents > 0 && ran <= MaxFrames);

        return ran;
    }

    private void Step()
    {
        // A frame that starts with a routine running or input to deliver does work; a timed replay's waits do not.
        bool working = World.IsBusy || World.Input.QueuedEvents > 0 || World.LoadPending;
        World.RunFrame(FrameSeconds, this);
        if (working)
        {
            ticksAfterWork = World.FixedTicks;
        }
    }

    // Input goes straight into the engine's queue, stamped by the commands.
    void IFrameHost.Poll(World world, double frameTime)
    {
    }

    // Nothing is drawn, and nothing reads the record of played clips: dropping it keeps long runs at a constant size.
    void IFrameHost.Draw(World world) => sound.Played.Clear();

    void IFrameHost.PhaseDone()
    {
    }
}
