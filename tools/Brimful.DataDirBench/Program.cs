using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

// How fast the headless game answers with a data folder against without one, process start included: the real
// program plays 8 x 8 with swipes, each followed by 30 frames, as a bot or a replay would, and every answer
// waits until its change is safe in the folder. Prints the wall time, the frames the game stepped and the
// ratio to real time of each, best of a few runs.
int swipes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1500;
int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
(string file, string[] programArgs) = Environment.GetEnvironmentVariable("BRIMFUL_PROGRAM") is { Length: > 0 } published
    ? (published, Array.Empty<string>())
    : (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [Path.Combine(AppContext.BaseDirectory, "brimful.dll")]);

string commands = Commands(swipes, seed: 1);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless 8x8, {swipes} swipes each followed by frames 30, best of {runs} runs, process start included: {file} {string.Join(' ', programArgs)}"));
foreach (bool dataDir in new[] { false, true })
{
    double best = double.MaxValue;
    long frames = 0;
    for (int run = 0; run < runs; run++)
    {
        string? folder = dataDir ? Directory.CreateTempSubdirectory("brimful-bench-").FullName : null;
        (double seconds, long stepped) = Run(file, programArgs, commands, folder);
        if (folder is not null)
        {
            Directory.Delete(folder, recursive: true);
        }

        best = Math.Min(best, seconds);
        frames = stepped;
    }

    double gameSeconds = frames / 60.0;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{(dataDir ? "with a data folder   " : "without a data folder")}: {best:F2} s for {frames} frames ({gameSeconds:F0} s of game time) = {gameSeconds / best:F0}x real time"));
}

static string Commands(int swipes, int seed)
{
    var random = new Random(seed);
    var text = new StringBuilder();
    // The first game's tutorial is closed as a player would, then the bottles are swiped about.
    text.Append("settle\nkey escape\nsettle\n");
    (int, int, int, int)[] ways = [(200, 960, 880, 960), (880, 960, 200, 960), (540, 600, 540, 1300), (540, 1300, 540, 600)];
    for (int i = 0; i < swipes; i++)
    {
        (int x0, int y0, int x1, int y1) = ways[random.Next(ways.Length)];
        text.Append(CultureInfo.InvariantCulture, $"swipe {x0} {y0} {x1} {y1} 0.1\nframes 30\n");
    }

    return text.Append("quit\n").ToString();
}

static (double Seconds, long Frames) Run(string file, string[] programArgs, string commands, string? folder)
{
    var start = new ProcessStartInfo(file)
    {
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
        UseShellExecute = false,
        StandardOutputEncoding = Encoding.UTF8,
    };
    foreach (string a in programArgs)
    {
        start.ArgumentList.Add(a);
    }

    foreach (string a in (string[])["--headless", "--size", "8", "--seed", "5"])
    {
        start.ArgumentList.Add(a);
    }

    if (folder is not null)
    {
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
    }

    var clock = Stopwatch.StartNew();
    using Process process = Process.Start(start)!;
    Task<string> errors = process.StandardError.ReadToEndAsync();
    Task writing = Task.Run(() =>
    {
        process.StandardInput.Write(commands);
        process.StandardInput.Close();
    });
    long frames = 0;
    while (process.StandardOutput.ReadLine() is { } answer)
    {
        using JsonDocument json = JsonDocument.Parse(answer);
        if (json.RootElement.TryGetProperty("frames", out JsonElement stepped))
        {
            frames += stepped.GetInt64();
        }
    }

    process.WaitForExit();
    writing.Wait();
    double seconds = clock.Elapsed.TotalSeconds;
    if (process.ExitCode != 0)
    {
        throw new InvalidOperationException($"the program ended with {process.ExitCode}: {errors.Result}");
    }

    return (seconds, frames);
}
