using System.Diagnostics;
using System.Globalization;
using Brimful.Desktop.Rendering;

namespace Brimful.Desktop.Profiling;

/// <summary>
/// Where the window's time goes, for tuning: with BRIMFUL_PROFILE_FRAMES=N in the environment the program
/// prints how its start-up was spent once the first frame is on screen (the window thread's phases, and what
/// worker threads did meanwhile), then every N frames the mean time of each phase of a frame, how many of the
/// frames were presented, the frame rate, the process's CPU time, the collections and what the frame loop's
/// thread allocated, phase by phase, the drawing work of a drawn frame (objects the renderer walked and drew,
/// draw calls, batches) and that of the frames not drawn, which is none, and at the end how long the way out
/// took. Without the variable nothing is measured. Marks cost a timestamp and a read of the allocation
/// counter each and allocate nothing.
/// </summary>
public sealed class FrameProfile
{
    /// <summary>The environment variable that turns the profile on.</summary>
    public const string Variable = "BRIMFUL_PROFILE_FRAMES";

    private static readonly string[] StartNames = ["runtime", "services", "window", "world", "fonts", "scene", "first frame"];
    private static readonly string[] ExitNames = ["data", "window"];
    private static readonly string[] FrameNames = ["input", "step", "sound", "check", "prepare", "draw", "present"];
    private const int StepPhase = 1;
    private const int PreparePhase = 4;
    private const int DrawPhase = 5;
    private const int PresentPhase = 6;

    private readonly TextWriter output;
    private readonly int every;
    private readonly long[] startMarks = new long[StartNames.Length];
    private readonly double[] frameTotals = new double[FrameNames.Length];
    private readonly long[] phaseBytes = new long[FrameNames.Length];
    private readonly long[] exitMarks = new long[ExitNames.Length + 1];
    private readonly List<(string Name, TimeSpan Took)> workers = [];
    private int exitPhase = -1;
    private string presenting = "";
    private readonly double[] frameMs = new double[FrameNames.Length];
    private long walkedBefore;
    private long objectsBefore;
    private long callsBefore;
    private long batchesBefore;
    private long drawnWalked;
    private long drawnObjects;
    private long drawnCalls;
    private long drawnBatches;
    private int skippedFrames;
    private long skippedWork;
    private double skippedMs;
    private long last;
    private long lastBytes;
    private int startPhase;
    private int framePhase;
    private int frames;
    private int presented;
    private int inputFrames;
    private int inputPresented;
    private int windowFrames;
    private int windowPresented;
    private int drawnFrames;
    private double drawnShare;
    private long reportStarted;
    private TimeSpan cpuAtReport;
    private int gen0;
    private int gen1;
    private int gen2;
    private long allocated;
    private double frameWork;
    private double longestWork;
    private double longestStep;

    private FrameProfile(TextWriter output, int every)
    {
        this.output = output;
        this.every = every;
        last = Stopwatch.GetTimestamp();
        // The runtime's own start, before Main, counts from the moment the process began.
        TimeSpan sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        startMarks[0] = last;
        startPhase = 1;
        RuntimeStart = sinceStart;
    }

    /// <summary>Time from the start of the process to the creation of the profile.</summary>
    public TimeSpan RuntimeStart { get; }

    /// <summary>The profile asked for by the environment, or null.</summary>
    public static FrameProfile? FromEnvironment(TextWriter output)
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int every) && every > 0
            ? new FrameProfile(output, every)
            : null;
    }

    /// <summary>
    /// Records a piece of start-up work done on a worker thread meanwhile (from any thread), for the start-up
    /// line; only what is recorded before the first frame is reported.
    /// </summary>
    public void WorkerDone(string name, TimeSpan took)
    {
        lock (workers)
        {
            workers.Add((name, took));
        }
    }

    /// <summary>Starts timing the way out, once the frame loop has ended.</summary>
    public void ExitStart()
    {
        exitMarks[0] = Stopwatch.GetTimestamp();
        exitPhase = 1;
    }

    /// <summary>Ends the next phase of the way out: data (told, stored and written), window (freed and closed); the last one reports.</summary>
    public void ExitPhaseDone()
    {
        if (exitPhase < 1 || exitPhase > ExitNames.Length)
        {
            return;
        }

        exitMarks[exitPhase++] = Stopwatch.GetTimestamp();
        if (exitPhase > ExitNames.Length)
        {
            var line = new System.Text.StringBuilder("profile: exit ms:");
            for (int i = 0; i < ExitNames.Length; i++)
            {
                line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ", ")}{ExitNames[i]} {Stopwatch.GetElapsedTime(exitMarks[i], exitMarks[i + 1]).TotalMilliseconds:F0}");
            }

            output.WriteLine(line.ToString());
            output.Flush();
        }
    }

    /// <summary>Names how frames reach the window, for the start-up line.</summary>
    public void Presenting(string how) => presenting = how;

    /// <summary>Ends the next phase of start-up: services, window, world, fonts, scene, first frame, in that order.</summary>
    public void StartPhaseDone()
    {
        if (startPhase >= StartNames.Length)
        {
            return;
        }

        startMarks[startPhase++] = Stopwatch.GetTimestamp();
        if (startPhase == StartNames.Length)
        {
            ReportStart();
            BeginReport();
        }
    }

    /// <summary>Starts timing a frame.</summary>
    public void FrameStart()
    {
        last = Stopwatch.GetTimestamp();
        lastBytes = GC.GetAllocatedBytesForCurrentThread();
        framePhase = 0;
        frameWork = 0;
    }

    /// <summary>Counts a frame put on screen (drawn, or the last one presented again).</summary>
    public void Presented() => presented++;

    /// <summary>Counts a drawn frame and the share of the window's pixels it drew again.</summary>
    public void Drawn(double share)
    {
        drawnFrames++;
        drawnShare += share;
    }

    /// <summary>Counts a frame that brought input or found the window changed, and whether it was drawn.</summary>
    public void Reasons(bool input, bool window, bool drawn)
    {
        int d = drawn ? 1 : 0;
        if (input)
        {
            inputFrames++;
            inputPresented += d;
        }

        if (window)
        {
            windowFrames++;
            windowPresented += d;
        }
    }

    /// <summary>
    /// Counts the drawing work of this frame from the renderer's running counts, once its prepare and draw
    /// phases are over: a frame that was not drawn should have done none.
    /// </summary>
    public void DrawWork(bool drawn, DrawTally tally)
    {
        long walked = tally.Walked - walkedBefore;
        long objects = tally.Objects - objectsBefore;
        long calls = tally.DrawCalls - callsBefore;
        long batches = tally.Batches - batchesBefore;
        walkedBefore = tally.Walked;
        objectsBefore = tally.Objects;
        callsBefore = tally.DrawCalls;
        batchesBefore = tally.Batches;
        if (drawn)
        {
            drawnWalked += walked;
            drawnObjects += objects;
            drawnCalls += calls;
            drawnBatches += batches;
            return;
        }

        skippedFrames++;
        skippedWork += walked + objects + calls + batches;
        skippedMs += frameMs[PreparePhase] + frameMs[DrawPhase];
    }

    /// <summary>Ends the next phase of the frame: input, step, sound, the change check, prepare, draw, present, in that order.</summary>
    public void FramePhaseDone()
    {
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        if (framePhase < frameTotals.Length)
        {
            phaseBytes[framePhase] += bytes - lastBytes;
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            // The longest frame is what the frame loop itself spent: the wait for the frame's turn apart.
            if (framePhase == StepPhase)
            {
                longestStep = Math.Max(longestStep, ms);
            }

            if (framePhase < PresentPhase)
            {
                frameWork += ms;
                longestWork = Math.Max(longestWork, frameWork);
            }

            frameMs[framePhase] = ms;
            frameTotals[framePhase++] += ms;
        }

        last = now;
        lastBytes = bytes;
        if (framePhase == frameTotals.Length && startPhase == StartNames.Length && ++frames == every)
        {
            Report();
            BeginReport();
        }
    }

    private void ReportStart()
    {
        var line = new System.Text.StringBuilder("profile: start-up ms:");
        line.Append(CultureInfo.InvariantCulture, $" {StartNames[0]} {RuntimeStart.TotalMilliseconds:F0}");
        for (int i = 1; i < StartNames.Length; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $", {StartNames[i]} {Stopwatch.GetElapsedTime(startMarks[i - 1], startMarks[i]).TotalMilliseconds:F0}");
        }

        TimeSpan total = RuntimeStart + Stopwatch.GetElapsedTime(startMarks[0], startMarks[^1]);
        line.Append(CultureInfo.InvariantCulture, $"; first frame {total.TotalMilliseconds:F0} after the process started");
        // Code compiled at run time instead of ahead of time is start-up time too, on whichever thread ran it.
        line.Append(CultureInfo.InvariantCulture, $"; {System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0}");
        lock (workers)
        {
            for (int i = 0; i < workers.Count; i++)
            {
                line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "; on worker threads meanwhile:" : ",")} {workers[i].Name} {workers[i].Took.TotalMilliseconds:F0}");
            }
        }

        line.Append(CultureInfo.InvariantCulture, $"; present: {presenting}");
        output.WriteLine(line.ToString());
        output.Flush();
    }

    private void BeginReport()
    {
        frames = 0;
        presented = 0;
        inputFrames = inputPresented = windowFrames = windowPresented = drawnFrames = 0;
        drawnShare = 0;
        drawnWalked = drawnObjects = drawnCalls = drawnBatches = skippedWork = 0;
        skippedFrames = 0;
        skippedMs = 0;
        Array.Clear(frameTotals);
        Array.Clear(phaseBytes);
        longestWork = longestStep = 0;
        cpuAtReport = Process.GetCurrentProcess().TotalProcessorTime;
        gen0 = GC.CollectionCount(0);
        gen1 = GC.CollectionCount(1);
        gen2 = GC.CollectionCount(2);
        // Read last, so that only the frames count.
        reportStarted = Stopwatch.GetTimestamp();
        allocated = GC.GetAllocatedBytesForCurrentThread();
    }

    private void Report()
    {
        // Read first, before the report allocates anything of its own.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double seconds = Stopwatch.GetElapsedTime(reportStarted).TotalSeconds;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtReport).TotalMilliseconds;
        var line = new System.Text.StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"profile: {frames} frames, {presented} presented, {inputPresented} of {inputFrames} with input drawn, {windowPresented} of {windowFrames} with the window changed drawn, {(drawnFrames == 0 ? 0 : 100 * drawnShare / drawnFrames):F1} % of the window drawn again per drawn frame, {frames / seconds:F1} fps; ms per frame:");
        for (int i = 0; i < FrameNames.Length; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $" {FrameNames[i]} {frameTotals[i] / frames:F3}");
        }

        line.Append(CultureInfo.InvariantCulture, $"; longest frame {longestWork:F3} (step {longestStep:F3}) before its present");
        line.Append(CultureInfo.InvariantCulture, $"; process CPU {cpu / seconds:F0} ms per s ({cpu / frames:F2} per frame)");
        line.Append(CultureInfo.InvariantCulture, $"; collections {GC.CollectionCount(0) - gen0}/{GC.CollectionCount(1) - gen1}/{GC.CollectionCount(2) - gen2}, {bytes} bytes allocated by the frames (");
        for (int i = 0; i < FrameNames.Length; i++)
        {
            line.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ", ")}{FrameNames[i]} {phaseBytes[i]}");
        }

        line.Append(')');
        double perDrawn = Math.Max(1, drawnFrames);
        line.Append(CultureInfo.InvariantCulture, $"; per drawn frame {drawnWalked / perDrawn:F0} objects walked, {drawnObjects / perDrawn:F0} drawn, {drawnCalls / perDrawn:F1} draw calls in {drawnBatches / perDrawn:F1} batches");
        line.Append(CultureInfo.InvariantCulture, $"; {skippedFrames} frames not drawn, with {skippedWork} objects walked, draw calls and batches and {skippedMs:F3} ms preparing and drawing");
        output.WriteLine(line.ToString());
        output.Flush();
    }
}
