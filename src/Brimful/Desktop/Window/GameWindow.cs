using System.Diagnostics;
using Brimful.Desktop.Audio;
using Brimful.Desktop.Fonts;
using Brimful.Desktop.Input;
using Brimful.Desktop.Platform;
using Brimful.Desktop.Profiling;
using Brimful.Desktop.Rendering;
using Brimful.Engine.Core;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game;
using Brimful.Game.Core;
using Brimful.Game.Look;
using Brimful.Game.Platform;
using Brimful.Game.Records;
using Brimful.Game.Replay;
using Brimful.Game.Scenes;
using Raylib_cs;

namespace Brimful.Desktop.Window;

/// <summary>
/// The game in a desktop window: a resizable portrait window with the canvas scaled to fit and letterboxed,
/// a frame loop driven by real time, the window's mouse and keys as the game's input, and the desktop services.
/// </summary>
public sealed class GameWindow : IFrameHost
{
    /// <summary>Exit code when the window cannot open or the screenshot cannot be saved.</summary>
    public const int WindowError = 1;


    private readonly LaunchOptions options;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly WriterLog log = new(Console.Out);
    private readonly DrawnChanges changes = new();
    private Letterbox letterbox;
    private FrameProfile? profile;
    private FramePacer? pacer;
    private Renderer? renderer;
    private WindowInput? input;
    private WindowFrame? window;
    private WindowGamepad? gamepad;
    private long frame;
    private bool lastFrame;
    private bool inputArrived;
    private int exitCode;
    private bool skippedCompose;

    private GameWindow(LaunchOptions options) => this.options = options;

    /// <summary>
    /// Opens the window and runs the game until the window closes or <paramref name="signals"/> ask it to end;
    /// returns the exit code.
    /// </summary>
    public static int Run(LaunchOptions options, QuitSignals signals) => new GameWindow(options).Run(signals);

    private int Run(QuitSignals signals)
    {
        if (options.Scene is { } wanted && !SceneExists(wanted))
        {
            Console.Error.WriteLine($"brimful: there is no scene named '{wanted}'.");
            return LaunchCommand.UsageError;
        }

        NativeHeap.KeepLargeBlocksApart();
        RasterizerThreads.Limit();
        skippedCompose = ComposeTable.SkipWhileOpening();
        profile = FrameProfile.FromEnvironment(Console.Out);

        // Before anything opens: without a display there is nothing to do. Whether a named display answers is
        // asked on a thread of its own meanwhile (the graphics library crashes instead of failing without one);
        // the probe's connection stays open until the window is, so the server never loses its last client.
        if (!DisplayProbe.Named())
        {
            NoWindow();
            return WindowError;
        }

        Task<IntPtr?> probe = OnThreadOfItsOwn(DisplayProbe.Hold);

        string? dataFolder = options.DataDir ?? DataFolder.Default();
        if (dataFolder is null)
        {
            DisplayProbe.Release(probe.GetAwaiter().GetResult());
            Console.Error.WriteLine($"brimful: {DataFolder.NoDefault}");
            return LaunchCommand.UsageError;
        }

        // The library's own log lines would mix with the game's on standard output; warnings still matter.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Files are written away from the frame loop; the writer is emptied before the program ends.
        using DataFileWriter writer = DataFileWriter.StartBackground(log);
        // Opening the window is most of the start, and only it needs this thread: the sounds, the icon's
        // pictures, the glyphs and the world with its preferences and scenes are made on other threads
        // meanwhile, started from threads of their own: the thread pool's first use costs its caller
        // several milliseconds.
        using RaylibSound sound = RaylibSound.Open(log, SoundClips.All);
        return Play(dataFolder, probe, signals, writer, sound);
    }

    private int Play(string dataFolder, Task<IntPtr?> probe, QuitSignals signals, DataFileWriter writer, RaylibSound sound)
    {
        var documents = new FileDocumentStore(dataFolder, log, writer: writer);
        Task<Raylib_cs.Image[]> icon = OnThreadOfItsOwn(() => WindowIcon.Read(log));
        Task<(World World, string First, FontLoad Fonts)> composing = OnThreadOfItsOwn(() => Compose(dataFolder, writer, documents, sound));
        profile?.StartPhaseDone();
        IntPtr? display = probe.GetAwaiter().GetResult();
        window = display is null ? NoWindowFrame(icon) : OpenWindow(options.Window, documents, icon);
        ComposeTable.Restore(skippedCompose);
        DisplayProbe.Release(display);
        profile?.StartPhaseDone();
        // Whatever happens next, the world is whole before anything it started is closed.
        (World world, string first, FontLoad fontLoad) = composing.GetAwaiter().GetResult();
        if (window is null)
        {
            return WindowError;
        }

        profile?.StartPhaseDone();
        FontSet fonts = fontLoad.Finish();
        renderer = new Renderer(fonts, Palette.Navy, Palette.Letterbox, SubBufferPresent.Open());
        profile?.Presenting(renderer.PresentName);
        if (options.CheckRedraw)
        {
            renderer.CheckRedraw(log);
        }

        input = new WindowInput();
        WindowGamepad.AddMappings(dataFolder, log);
        gamepad = new WindowGamepad(log);
        if (world.Services.Device is DesktopDevice desktop)
        {
            // The settings screen's switch does what F11 does.
            WindowFrame frame = window;
            desktop.ConnectFullScreen(() => WindowFrame.FullScreen, frame.ToggleFullScreen);
        }

        world.Input.ScreenToCanvas = p => letterbox.PointerToCanvas(p);
        UpdateLetterbox(world);
        profile?.StartPhaseDone();
        world.LoadSceneNow(first);
        profile?.StartPhaseDone();
        // A display that goes away ends the game as the close button does, not by the X library's exit(1).
        DisplayLoss.WhenLost(() => EndWithoutDisplay(world, writer));
        Loop(world, signals, sound);
        Exit(world, writer, fonts);
        return exitCode;
    }

    private void Loop(World world, QuitSignals signals, RaylibSound sound)
    {
        double last = clock.Elapsed.TotalSeconds;
        pacer = new FramePacer(clock);
        while (!Raylib.WindowShouldClose() && !signals.Requested && !world.QuitRequested)
        {
            profile?.FrameStart();
            pacer.FrameStart();
            double now = clock.Elapsed.TotalSeconds;
            world.RunFrame(now - last, this);
            last = now;
            // Once the first frame is on screen: opening the audio device loads libraries, one at a time with
            // whatever else loads one, and takes its share of the processor.
            sound.OpenDevice();
            profile?.FramePhaseDone();
            profile?.StartPhaseDone();
            if (lastFrame)
            {
                break;
            }
        }
    }

    private void Exit(World world, DataFileWriter writer, FontSet fonts)
    {
        profile?.ExitStart();
        world.NotifyQuitting();
        renderer!.ReportCheck();
        window!.Save();
        IReadOnlyList<string> unsaved = SaveAtExit.Finish(writer);
        profile?.ExitPhaseDone();
        // The font atlases and the shader live in the window's graphics context: they go before it.
        fonts.Dispose();
        renderer!.Dispose();
        Raylib.CloseWindow();
        profile?.ExitPhaseDone();
        if (SaveAtExit.Report(unsaved, Console.Error) is var saved and not 0)
        {
            exitCode = saved;
        }
    }

    // The way out when the display is gone: everything is stored, but nothing of the graphics library runs.
    private int EndWithoutDisplay(World world, DataFileWriter writer)
    {
        world.NotifyQuitting();
        window!.Save(displayGone: true);
        return SaveAtExit.Report(SaveAtExit.Finish(writer), Console.Error);
    }

    private static Task<T> OnThreadOfItsOwn<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private (World World, string First, FontLoad Fonts) Compose(string dataFolder, DataFileWriter writer, IDocumentStore documents, ISoundService sound)
    {
        long started = Stopwatch.GetTimestamp();
        var device = new DesktopDevice(log, options.Language ?? SystemLocale.Current(), Raylib.SetClipboardText, Raylib.GetClipboardText_);
        World world = GameProcess.CreateWorld(
            log,
            GameProcess.PreferenceFile(dataFolder, log, writer),
            options.Seed,
            device,
            sound,
            options.Ads,
            documents,
            GameProcess.RecordFiles(dataFolder, log, writer),
            // The records are dated by the calendar; the game's own time is the world's clock.
            TimeProvider.System);
        string first = GameProcess.Prepare(world, options.Size, options.QuickMoves, options.Language);
        // The glyphs, on threads of the pool, for the language the texts will be shown in, which the stored
        // settings tell: they take longest, but only their upload waits for the window.
        SystemLanguage shown = GameSettings.Language(world.Session(), device);
        var fontLoad = FontLoad.Start(Path.Combine(AssetFolder.Path, "fonts"), () => CodePoints.Initial(shown), log);
        // The statistics screen then opens in one frame, whatever the number of records.
        RecordLibrary.For(world.Services.Journals).PreloadInBackground();

        // A replay in the window shows the game at the pace it was played.
        world.Session().playersRhythm = true;
        if (options.Replay is { } record)
        {
            // Leaving the replay ends the program, which never touched the player's files meanwhile.
            first = ReplayLaunch.Prepare(world, record, returnScene: null);
        }

        profile?.WorkerDone("world", Stopwatch.GetElapsedTime(started));
        return (world, options.Scene ?? first, fontLoad);
    }

    void IFrameHost.Poll(World world, double frameTime)
    {
        UpdateLetterbox(world);
        int queuedBefore = world.Input.QueuedEvents;
        input!.Poll(world.Input, frameTime);
        gamepad!.Poll(world.Input, frameTime);
        inputArrived = world.Input.QueuedEvents != queuedBefore;
        window!.Update(input);
    }

    void IFrameHost.PhaseDone() => profile?.FramePhaseDone();

    void IFrameHost.Draw(World world)
    {
        frame++;
        lastFrame = options.Frames is { } frames && frame >= frames;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        bool focused = Raylib.IsWindowFocused();
        // The first frame, a screenshot's and one that brings input are drawn whatever changed: what a key
        // or a click does shows in the frame that delivers it.
        bool changed = changes.Refresh(world) || frame == 1 || inputArrived || (lastFrame && options.Screenshot is not null) || renderer!.FramePending;
        bool draw = pacer!.ShouldDraw(changed, width, height, focused, Raylib.IsWindowMinimized());
        profile?.Reasons(inputArrived, pacer.WindowChanged, draw);
        profile?.FramePhaseDone();
        if (draw)
        {
            DrawAndPresent(world, width, height, focused);
        }
        else
        {
            profile?.FramePhaseDone();
            profile?.FramePhaseDone();
            PresentAgainIfDue();
        }

        profile?.DrawWork(draw, renderer!.Work);
    }

    private void DrawAndPresent(World world, int width, int height, bool focused)
    {
        // With partial present only a whole present shows the whole window again: after a change of the
        // window (uncovered, restored, resized, full screen), and twice a second while anything changes.
        bool whole = !renderer!.PartialPresent || pacer!.WindowChanged || pacer.WholeDue();
        if (renderer.PartialPresent && pacer!.WindowChanged)
        {
            renderer.RedrawAll();
        }

        renderer.Prepare(world);
        profile?.FramePhaseDone();
        Raylib.BeginDrawing();
        renderer.Draw(world, letterbox);
        profile?.Drawn(renderer.PixelsDrawn / (double)Math.Max(1, width * height));
        if (lastFrame && options.Screenshot is { } path && !SaveCanvas(path))
        {
            exitCode = WindowError;
        }

        profile?.FramePhaseDone();
        EndFrame(whole);
        pacer!.Drawn(width, height, focused, whole);
        profile?.Presented();
    }

    private void PresentAgainIfDue()
    {
        if (renderer!.CopyPending || pacer!.RepresentDue())
        {
            // Time to spare: from here the picture is shown the way that is cheaper per frame.
            renderer.UseCopy();
            // The last frame again, whole, from the canvas texture.
            Raylib.BeginDrawing();
            renderer.Present();
            EndFrame(whole: true);
            profile?.Presented();
        }
        else
        {
            pacer.WaitForTurn();
            // What the skipped EndDrawing would have done: exactly one poll per frame, or presses are lost.
            Raylib.PollInputEvents();
        }
    }

    // What the library's end of drawing does, with a sleep for the frame's turn where the library's own wait
    // spins for part of it: presents, waits, then polls the input, once per frame.
    private void EndFrame(bool whole)
    {
        renderer!.Show(whole);
        pacer!.WaitForTurn();
        Raylib.PollInputEvents();
    }

    private WindowFrame? OpenWindow((int Width, int Height)? size, IDocumentStore documents, Task<Raylib_cs.Image[]> icon)
    {
        WindowFrame? opened = WindowFrame.Open(size, documents, icon);
        if (opened is null)
        {
            NoWindow();
            return null;
        }

        // No frame rate for the library's end of drawing: the pacer keeps it, with sleeps (see EndFrame).
        // Pictures give their polygons in either winding; none of them may disappear.
        Rlgl.DisableBackfaceCulling();
        return opened;
    }

    private static WindowFrame? NoWindowFrame(Task<Raylib_cs.Image[]> icon)
    {
        NoWindow();
        WindowIcon.Free(icon.GetAwaiter().GetResult());
        return null;
    }

    private static bool SceneExists(string name)
    {
        var scratch = new World(EngineServices.Headless());
        SceneRegistry.RegisterAll(scratch);
        return scratch.HasScene(name);
    }

    private static bool NoWindow()
    {
        Console.Error.WriteLine("brimful: could not open a window: no graphical display answers (DISPLAY); run it on an X11 or Wayland desktop, or use --headless.");
        return false;
    }

    private void UpdateLetterbox(World world) =>
        letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), world.CanvasSize);

    private unsafe bool SaveCanvas(string path)
    {
        // Everything drawn so far must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        float scaleX = image.Width / (float)Math.Max(1, Raylib.GetScreenWidth());
        float scaleY = image.Height / (float)Math.Max(1, Raylib.GetScreenHeight());
        var canvas = new Rectangle(
            MathF.Round(letterbox.Left * scaleX),
            MathF.Round(letterbox.Top * scaleY),
            MathF.Round(letterbox.Width * scaleX),
            MathF.Round(letterbox.Height * scaleY));
        Raylib.ImageCrop(&image, canvas);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!saved)
        {
            Console.Error.WriteLine($"brimful: could not save the screenshot to {path}.");
            return false;
        }

        log.Log($"Saved a screenshot to {path}.");
        return true;
    }
}
