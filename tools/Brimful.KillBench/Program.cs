using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brimful.Desktop.Window;
using Brimful.Game.Board;

// Kills the real program with SIGKILL at random moments while it plays games on a data folder, two copies at a
// time on the same folder, and counts what a kill may never leave behind: a preference file that does not parse
// as an object of whole numbers, a kept game the game itself would refuse (a damaged file, or one no play
// leaves), a window.json it would refuse, temporary files of any kept file that outlive the next start, and
// best scores that a copy had answered with (answers come once their changes are stored) or that the file
// held before but no longer holds.
//
//   Brimful.KillBench [KILLS] [SEED] [--same-size] [--window]
//
// --same-size puts both copies on the 8 x 8 board (one kept game, written by both; its games outlast the kill);
// otherwise 4 x 4 and 6 x 6.
// --window plays the windowed program under $DISPLAY with keys sent by xdotool instead of headless commands.
// The program is the one built beside the benchmark, or the published one BRIMFUL_PROGRAM names (the release).
string[] options = [.. args.Where(a => a.StartsWith("--", StringComparison.Ordinal))];
string[] numbers = [.. args.Where(a => !a.StartsWith("--", StringComparison.Ordinal))];
int kills = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 1000;
int seed = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 1;
bool sameSize = options.Contains("--same-size");
bool windowed = options.Contains("--window");
(string file, string[] programArgs) = Environment.GetEnvironmentVariable("BRIMFUL_PROGRAM") is { Length: > 0 } published
    ? (published, Array.Empty<string>())
    : (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [Path.Combine(AppContext.BaseDirectory, "brimful.dll")]);
string folder = Directory.CreateTempSubdirectory("brimful-kills-").FullName;
string prefs = Path.Combine(folder, "prefs.json");
var random = new Random(seed);
var best = new Dictionary<string, int>(StringComparer.Ordinal);
int done = 0;
int broken = 0;
int badGames = 0;
int badWindows = 0;
int leftovers = 0;
int tempSeenAfterKill = 0;
int lost = 0;
int games = 0;
int duringGame = 0;
var clock = Stopwatch.StartNew();

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Kill test: {kills} SIGKILLs, two copies at a time on one data folder ({(sameSize ? "both 8 x 8" : "4 x 4 and 6 x 6")}, {(windowed ? "in the window" : "headless")}), seed {seed}: {file} {string.Join(' ', programArgs)}"));
while (done < kills)
{
    // Each new start removes what earlier kills left; anything still there once both run is a leftover.
    var players = new List<Player>();
    for (int i = 0; i < 2; i++)
    {
        players.Add(new Player(file, programArgs, folder, sameSize ? 8 : i == 0 ? 4 : 6, random.Next(), windowed));
    }

    foreach (Player player in players)
    {
        player.WaitStarted();
    }

    foreach (string leftover in Directory.GetFiles(folder, "*.tmp-*").Where(f => OlderThanStart(f, players)))
    {
        leftovers++;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill {done}: {Path.GetFileName(leftover)}, written {File.GetLastWriteTimeUtc(leftover):HH:mm:ss.fff}, outlived the start of the next copies ({players.Min(p => p.StartedAt):HH:mm:ss.fff})"));
    }

    foreach (Player player in players)
    {
        Thread.Sleep(random.Next(0, windowed ? 800 : 400));
        duringGame += player.GamesOver == 0 ? 1 : 0;
        player.Kill();
        done++;
        games += player.GamesOver;
        foreach ((string key, int value) in player.BestAnswered)
        {
            best[key] = Math.Max(best.GetValueOrDefault(key), value);
        }
    }

    tempSeenAfterKill += Directory.GetFiles(folder, "*.tmp-*").Length;
    badGames += CheckKeptGames(folder, done);
    badWindows += CheckWindow(folder, done);
    Dictionary<string, int>? stored = ReadStrictly(prefs);
    if (stored is null)
    {
        broken++;
        Console.WriteLine($"kill {done}: the preference file is broken");
        continue;
    }

    foreach ((string key, int value) in best)
    {
        if (stored.GetValueOrDefault(key) < value)
        {
            lost++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kill {done}: {key} is {stored.GetValueOrDefault(key)} on disk, {value} was answered or stored before"));
        }
    }

    // A best score once on disk is one a player saw: it may never go down either.
    foreach ((string key, int value) in stored.Where(p => p.Key.StartsWith("score", StringComparison.Ordinal)))
    {
        best[key] = Math.Max(best.GetValueOrDefault(key), value);
    }

    if (done % 100 == 0)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {done} kills, {clock.Elapsed.TotalSeconds:F0} s"));
    }
}

int keptAside = Directory.GetFiles(folder, "*.corrupt-*").Length;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{done} kills in {clock.Elapsed.TotalSeconds:F0} s ({duringGame} in the middle of a game, the others after its end), best scores reached: {string.Join(", ", best.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"))}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"broken preference files: {broken}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"kept games the game would refuse: {badGames}; window files it would refuse: {badWindows}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"temporary files left after the next start: {leftovers} (seen right after a kill, removed at the next start: {tempSeenAfterKill})"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"lost best scores: {lost}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"files kept aside: {keptAside}"));
Directory.Delete(folder, recursive: true);
return broken + badGames + badWindows + leftovers + lost + keptAside == 0 ? 0 : 1;

// Every kept game must be one the game reads back, by its own rules.
static int CheckKeptGames(string folder, int done)
{
    int bad = 0;
    foreach (int size in (int[])[3, 4, 6, 8])
    {
        string path = Path.Combine(folder, SavedGame.FileName(size));
        if (!File.Exists(path))
        {
            continue;
        }

        if (SavedGame.Parse(File.ReadAllBytes(path), size, out string? problem) is null)
        {
            bad++;
            Console.WriteLine($"kill {done}: {Path.GetFileName(path)} {problem}");
        }
    }

    return bad;
}

static int CheckWindow(string folder, int done)
{
    string path = Path.Combine(folder, WindowState.FileName);
    if (!File.Exists(path) || WindowState.Parse(File.ReadAllBytes(path), out string? problem) is not null)
    {
        return 0;
    }

    Console.WriteLine($"kill {done}: {WindowState.FileName} {problem}");
    return 1;
}

static bool OlderThanStart(string file, List<Player> players)
{
    try
    {
        // A file renamed away since it was listed reads as written in 1601: it was a live write, not a leftover.
        DateTime written = File.GetLastWriteTimeUtc(file);
        return written.Year > 2000 && written < players.Min(p => p.StartedAt);
    }
    catch (IOException)
    {
        return false;
    }
}

// Parses like the store: one object of 32-bit whole numbers; null when the file is anything else.
static Dictionary<string, int>? ReadStrictly(string path)
{
    if (!File.Exists(path))
    {
        return [];
    }

    try
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(path));
        if (json.RootElement.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (JsonProperty property in json.RootElement.EnumerateObject())
        {
            if (!property.Value.TryGetInt32(out int value))
            {
                return null;
            }

            values[property.Name] = value;
        }

        return values;
    }
    catch (JsonException)
    {
        return null;
    }
}

/// <summary>
/// One copy of the program playing random moves: headless, reading its answers as they come, or in the window,
/// with keys sent to it by xdotool (whose best scores are then only those of the file).
/// </summary>
internal sealed class Player
{
    private static readonly string[] Keys = ["key right", "key down", "key left", "key up"];
    private static readonly string[] WindowKeys = ["Right", "Down", "Left", "Up"];

    private readonly bool windowed;

    private readonly Process process;
    private readonly ManualResetEventSlim started = new();
    private readonly Dictionary<string, int> bestAnswered = new(StringComparer.Ordinal);
    private readonly string key;
    private readonly Thread feeder;
    private volatile bool killed;
    private int gamesOver;

    public Player(string file, string[] programArgs, string folder, int size, int seed, bool windowed)
    {
        this.windowed = windowed;
        key = "score" + size.ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (string a in (string[])[.. programArgs, .. (windowed ? (string[])[] : ["--headless"]), "--size", size.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder])
        {
            start.ArgumentList.Add(a);
        }

        StartedAt = DateTime.UtcNow;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Answer(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                Console.Error.WriteLine($"{key}: {e.Data}");
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var random = new Random(seed);
        feeder = new Thread(() =>
        {
            if (windowed)
            {
                FeedWindow(random);
            }
            else
            {
                Feed(random);
            }
        })
        { IsBackground = true };
        feeder.Start();
    }

    public DateTime StartedAt { get; }

    public int GamesOver => Volatile.Read(ref gamesOver);

    public IReadOnlyDictionary<string, int> BestAnswered
    {
        get
        {
            lock (bestAnswered)
            {
                return new Dictionary<string, int>(bestAnswered, StringComparer.Ordinal);
            }
        }
    }

    public void WaitStarted() => started.Wait(TimeSpan.FromSeconds(30));

    public void Kill()
    {
        killed = true;
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }

        process.WaitForExit();
        feeder.Join();
    }

    // The window is found by the process id; until it shows, the copy is still starting.
    private void FeedWindow(Random random)
    {
        string window = "";
        while (!killed && window.Length == 0)
        {
            window = Xdotool("search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
            Thread.Sleep(20);
        }

        started.Set();
        while (!killed)
        {
            string[] keys = [.. Enumerable.Range(0, 4).Select(_ => WindowKeys[random.Next(WindowKeys.Length)])];
            Xdotool(["key", "--window", window, "--delay", "30", .. keys]);
        }
    }

    private static string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process tool = Process.Start(start)!;
        string text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return text;
    }

    private void Feed(Random random)
    {
        try
        {
            StreamWriter input = process.StandardInput;
            while (!killed)
            {
                for (int i = 0; i < 8; i++)
                {
                    input.Write(Keys[random.Next(Keys.Length)]);
                    input.Write('\n');
                }

                input.Write("state\n");
                input.Flush();
                Thread.Sleep(5);
            }
        }
        catch (IOException)
        {
            // The copy was killed.
        }
    }

    private void Answer(string? line)
    {
        if (line is null || !line.Contains("\"highScore\"", StringComparison.Ordinal))
        {
            return;
        }

        started.Set();
        using JsonDocument json = JsonDocument.Parse(line);
        int high = json.RootElement.GetProperty("highScore").GetInt32();
        if (!json.RootElement.GetProperty("onGame").GetBoolean() && json.RootElement.GetProperty("popups").EnumerateArray().Any(p => p.GetString() == "GameOverCard"))
        {
            // A finished game: the next moves do nothing, so a new copy starts a new game at the next round.
            if (!killed)
            {
                Interlocked.Increment(ref gamesOver);
            }

            killed = true;
        }

        lock (bestAnswered)
        {
            bestAnswered[key] = Math.Max(bestAnswered.GetValueOrDefault(key), high);
        }
    }
}
