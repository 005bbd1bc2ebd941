using System.Diagnostics;
using System.Globalization;
using System.Text;
using Brimful.Engine.Input;
using Brimful.Engine.Services;
using Brimful.Engine.Services.Storage;
using Brimful.Game;
using Brimful.Game.Board;
using Brimful.Game.Core;
using Brimful.Game.Records;
using Brimful.Headless;

// The costs of the game records: a long game's record, checking it with the program (its start included),
// opening the statistics with a full records folder, and what recording adds to a frame and to a move.
// Usage: Brimful.RecordBench [PROGRAM], PROGRAM a built or released brimful (the one beside this tool if omitted).
string program = args.Length > 0 ? Path.GetFullPath(args[0]) : Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "brimful.exe" : "brimful");
string work = Path.Combine(Path.GetTempPath(), "brimful-recordbench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
Directory.CreateDirectory(work);
try
{
    string record = LongRecord(work, size: 8, moves: 2000);
    VerifyTimes(program, record);
    StatisticsFrame(work, record);
    Allocations(work);
}
finally
{
    Directory.Delete(work, recursive: true);
}

// An 8 x 8 game of random moves, kept going with step back and the hammer when it runs out of room.
static string LongRecord(string work, int size, int moves)
{
    string folder = Path.Combine(work, "long");
    Directory.CreateDirectory(folder);
    File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"tutorial\":1,\"stepBack\":999,\"hammer\":999,\"adder\":999}");
    var driver = new HeadlessDriver(new HeadlessSettings { Seed = 2000, Size = size, DataDir = folder, QuickMoves = true });
    driver.Settle();
    var random = new SplitMix64(7);
    Key[] arrows = [Key.LeftArrow, Key.DownArrow, Key.RightArrow, Key.UpArrow];
    string name = driver.RecordName!;
    int made = 0;
    for (int tries = 0; made < moves && tries < moves * 20; tries++)
    {
        if (driver.FindActive("ContinueButton") is not null)
        {
            // A full bottle's card: play goes on.
            driver.Click("ContinueButton");
            driver.Settle();
        }

        int before = GameInspection.FindBoard(driver.World)!.actsDone;
        driver.Key(arrows[random.Range(0, 4)]);
        driver.Settle();
        GameController board = GameInspection.FindBoard(driver.World)!;
        made += board.actsDone > before && board.lastActMoved ? 1 : 0;
        if (GameInspection.IsOver(driver.World))
        {
            // Back from the end, and room made with the hammer, as a player with boosters in stock would.
            driver.Click("GameOverStepBack");
            driver.Settle();
            driver.Click("BoostersButton");
            driver.Click("HammerButton");
            driver.Settle();
            if (driver.FindActive("BoostersClose") is not null)
            {
                driver.Click("BoostersClose");
            }
        }
    }

    driver.FlushWrites();
    string path = Path.Combine(folder, "records", name);
    byte[] bytes = File.ReadAllBytes(path);
    GameRecord parsed = GameRecord.Parse(bytes, out _)!;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Record of a {size}x{size} game of {made} moves: {parsed.Entries.Count} input lines, {bytes.Length} bytes ({bytes.Length / 1024.0:F1} KB, {(double)bytes.Length / parsed.Entries.Count:F1} bytes a line); the aim is under 32 KB"));
    driver.Quit();
    return path;
}

// The program started as a player would start it, ten times; the time includes the process's start.
static void VerifyTimes(string program, string record)
{
    GameRecord parsed = GameRecord.Parse(File.ReadAllBytes(record), out _)!;
    var inProcess = Stopwatch.StartNew();
    DerivedGame derived = RecordRules.Derive(parsed);
    inProcess.Stop();
    inProcess.Restart();
    for (int i = 0; i < 100; i++)
    {
        RecordRules.Derive(parsed);
    }

    double modelMs = inProcess.Elapsed.TotalMilliseconds / 100;
    if (!File.Exists(program))
    {
        Console.WriteLine($"--verify: no program at {program}; in process the rules take {modelMs:F2} ms ({derived.Difference ?? "the same"})");
        return;
    }

    var times = new List<double>();
    string line = "";
    int code = -1;
    for (int i = 0; i < 11; i++)
    {
        var start = new ProcessStartInfo(program, ["--verify", record]) { RedirectStandardOutput = true, RedirectStandardError = true };
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        clock.Stop();
        code = process.ExitCode;
        // The first start warms the file cache; it is not counted.
        if (i > 0)
        {
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
    }

    times.Sort();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"--verify of that record with {Path.GetFileName(program)} ({program}): median {times[times.Count / 2]:F0} ms, slowest {times[^1]:F0} ms over {times.Count} starts, exit {code}; the rules alone {modelMs:F2} ms; the aim is under 500 ms"));
    Console.WriteLine("  " + line);
}

// 500 records on disk; the statistics screen opened from the home screen, with the records read at the
// program's start (as the window does) and without.
static void StatisticsFrame(string work, string record)
{
    string folder = Path.Combine(work, "full");
    string records = Path.Combine(folder, GameRecorder.Folder);
    Directory.CreateDirectory(records);
    File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"tutorial\":1}");
    string[] lines = File.ReadAllText(record).Split('\n');
    var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    for (int i = 0; i < RecordLibrary.MaxRecords; i++)
    {
        // Games of every length up to the long one, each of its own date, size and score.
        DateTime date = start.AddMinutes(i);
        int size = (int[])[3, 4, 6, 8] is var sizes ? sizes[i % 4] : 4;
        int keep = 8 + (i * 7 % (lines.Length - 9));
        var text = new StringBuilder();
        text.Append(GameRecord.Header("1.0.0", size, i, 0x1234_5678_9abc_def0UL + (ulong)i, false, date));
        foreach (string l in lines.AsSpan(7, keep - 7))
        {
            text.Append(l).Append('\n');
        }

        text.Append(GameRecord.EndLine(new RecordResult("over", i * 13, 256, 0, keep, keep * 0.5, 0)));
        File.WriteAllText(Path.Combine(records, string.Create(CultureInfo.InvariantCulture, $"{date:yyyyMMdd'T'HHmmss'Z'}-{size}-{i}.txt")), text.ToString());
    }

    long bytes = Directory.GetFiles(records).Sum(f => new FileInfo(f).Length);
    foreach (bool preloaded in (bool[])[true, false])
    {
        var driver = new HeadlessDriver(new HeadlessSettings { Scene = GameScenes.Home, DataDir = folder });
        driver.Settle();
        if (preloaded)
        {
            // What the window does while it opens: the records are read before the player can press Ranking.
            RecordLibrary.For(driver.World.Services.Journals).Refresh();
            var again = Stopwatch.StartNew();
            RecordLibrary.For(driver.World.Services.Journals).Refresh();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  (reading the records again once read: {again.Elapsed.TotalMilliseconds:F1} ms)"));
        }

        foreach (string when in (string[])["first", "again"])
        {
            // The tap's frame delivers the press and the release, and loads the screen at its end; the next is
            // the screen's first frame. The first opening also compiles the screen's code (the Linux release is
            // compiled ahead of time and has none to compile).
            System.Numerics.Vector2 at = HeadlessDriver.CentreOf(driver.FindActive("LeaderboardButton")!);
            double t = driver.World.Time + (HeadlessDriver.FrameSeconds / 2);
            driver.World.Input.PointerDown(at, t);
            driver.World.Input.PointerUp(at, t);
            var clock = Stopwatch.StartNew();
            driver.Frames(1);
            double loading = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            driver.Frames(1);
            double first = clock.Elapsed.TotalMilliseconds;
            bool shown = driver.World.SceneName == GameScenes.Statistics && driver.World.Find("WatchGame1") is not null;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Statistics with {RecordLibrary.MaxRecords} records ({bytes / 1024} KB) on disk, {(preloaded ? "read at the program's start" : "read when Ranking is pressed")}, opened {when}: the frame that opens it {loading:F1} ms, its first frame {first:F1} ms, shown {shown}; the aim is one frame (16.7 ms)"));
            driver.Click("StatisticsBack");
            driver.Settle();
        }

        driver.Quit();
    }
}

// A recorded game's frames with nothing to do, and the recording of a line on the game's thread.
static void Allocations(string work)
{
    string folder = Path.Combine(work, "frames");
    Directory.CreateDirectory(folder);
    File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"tutorial\":1}");
    var driver = new HeadlessDriver(new HeadlessSettings { Seed = 3, Size = 8, DataDir = folder });
    driver.Settle();
    for (int i = 0; i < 40; i++)
    {
        driver.Key((Key)(i % 4));
        driver.Settle();
    }

    driver.Frames(120);
    long before = GC.GetAllocatedBytesForCurrentThread();
    driver.Frames(600);
    long idle = GC.GetAllocatedBytesForCurrentThread() - before;
    driver.Quit();

    var log = new MemoryLog();
    using var writer = DataFileWriter.StartBackground(log);
    using var journals = new FileJournalStore(Path.Combine(work, "lines"), "*.txt", log, writer);
    var recorder = new GameRecorder();
    var world = new Brimful.Engine.Core.World(new EngineServices
    {
        Log = log,
        Prefs = new MemoryPreferenceStore(),
        Random = new RandomSource(1),
        Device = new HeadlessDevice(),
        Sound = new RecordingSound(),
        Journals = journals,
    });
    recorder.Begin(world, 8, 1, 42, false);
    for (int i = 0; i < 1000; i++)
    {
        recorder.Add(i * 9, (RecordAction)(i % 4), i * 4, moved: true);
    }

    writer.Flush();
    before = GC.GetAllocatedBytesForCurrentThread();
    const int Lines = 20_000;
    for (int i = 0; i < Lines; i++)
    {
        recorder.Add(9000 + (i * 9), (RecordAction)(i % 4), 4000 + (i * 4), moved: true);
        if (i % 10 == 0)
        {
            // The writer takes the lines away now and then, as moves come slower than this.
            Thread.Sleep(1);
        }
    }

    long lines = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"Allocated on the game's thread: {(double)idle / 600:F1} bytes a frame over 600 frames of a recorded 8x8 game at rest; {(double)lines / Lines:F2} bytes a record line over {Lines} lines (written on the writer's thread); the aim is 0"));
}
