using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Window;

/// <summary>The windowed game ended from outside, mid-game: by a signal, or by its display going away.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SignalTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("brimful-signal-").FullName;

    private string Prefs => Path.Combine(data, "prefs.json");

    [WindowTheory(needsTools: true)]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void ASignalEndsTheGameLikeTheCloseButtonWithEverythingStored(string signal)
    {
        DesktopSession.Require(needsTools: true);
        using GameRun run = GameRun.StartWithDefaultSignals("--size", "3", "--seed", "5", "--data-dir", data);
        string window = run.WindowId();
        int best = PlayUntilABestScoreIsStored(window, Environment.GetEnvironmentVariable("DISPLAY")!);

        DesktopSession.Tool("kill", "-" + signal, run.ProcessId.ToString(CultureInfo.InvariantCulture));

        Assert.Equal(0, run.WaitForExit());
        Assert.True(StoredBest() >= best);
        Assert.Equal(1, StoredValue("tutorial"));
        Assert.Empty(Directory.GetFiles(data, "prefs.json.tmp-*"));
    }

    [WindowFact]
    public void AQuitSignalWhileTheProgramIsStillStartingIsHonouredOnceTheGameRuns()
    {
        // A few times: the moment between the start and the game is short.
        for (int i = 0; i < 5; i++)
        {
            using GameRun run = GameRun.StartWithDefaultSignals("--size", "4");

            // The moment it starts asking for the display, long before its window or its game.
            WaitUntilLoaded(run.ProcessId, "libX11.so");
            DesktopSession.Tool("kill", "-TERM", run.ProcessId.ToString(CultureInfo.InvariantCulture));

            // Not the default action (143): the game ends in order, as a signal while it plays does.
            Assert.Equal(0, run.WaitForExit());
        }
    }

    [WindowFact(needsTools: true)]
    public void WhenTheDisplayGoesAwayMidGameNothingIsLost()
    {
        DesktopSession.Require(needsTools: true);
        using VirtualDisplay screen = VirtualDisplay.Start(1280, 1024);
        string display = screen.Display;
        using GameRun run = GameRun.Start(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--size", "3", "--seed", "5", "--data-dir", data, GameRun.FitScreen);
        string window = WindowOf(run, display);
        int best = PlayUntilABestScoreIsStored(window, display);

        screen.Stop();

        // As the close button: exit code 0, the window's placement and the game kept.
        Assert.Equal(0, run.WaitForExit());
        Assert.True(File.Exists(Path.Combine(data, "window.json")), "the window was not kept");
        Assert.True(File.Exists(Path.Combine(data, "game3.json")), "the game was not kept");
        // The file is whole and holds the best score of the game that was under way.
        Assert.Equal(best, StoredBest());
        Assert.Empty(Directory.GetFiles(data, "*.tmp-*"));
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    // Polls the process's memory map until it holds the library.
    private static void WaitUntilLoaded(int processId, string library)
    {
        string maps = $"/proc/{processId}/maps";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            try
            {
                if (File.ReadAllText(maps).Contains(library, StringComparison.Ordinal))
                {
                    return;
                }
            }
            catch (IOException)
            {
                // Between the exec of the launcher and the program.
            }
        }

        Assert.Fail($"the program never loaded {library}");
    }

    // Plays moves until the best score in the file is above zero and has stopped changing; returns it.
    private int PlayUntilABestScoreIsStored(string window, string display)
    {
        // Sent to the window itself: the tests of other windows on the same display may hold the focus.
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        string[] keys = ["Right", "Down", "Left", "Up"];
        for (int i = 0; StoredBest() == 0 && DateTime.UtcNow < deadline; i++)
        {
            Tool(display, "key", "--window", window, keys[i % keys.Length]);
            Thread.Sleep(150);
        }

        // Once the last move has settled, its score is stored too.
        Thread.Sleep(1000);
        int best = StoredBest();
        Assert.True(best > 0, "no best score was stored while playing");
        return best;
    }

    private int StoredBest() => StoredValue("score3");

    private int StoredValue(string key)
    {
        if (!File.Exists(Prefs))
        {
            return 0;
        }

        using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(Prefs));
        return json.RootElement.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : 0;
    }

    private static string WindowOf(GameRun run, string display)
    {
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            string found = TrySearch(display, run.ProcessId);
            if (found.Length > 0)
            {
                return found.Split('\n')[0];
            }

            Thread.Sleep(100);
        }

        Assert.Fail("The program's window did not show.");
        return "";
    }

    // xdotool search fails while no window matches.
    private static string TrySearch(string display, int processId)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (string a in (string[])["search", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture)])
        {
            start.ArgumentList.Add(a);
        }

        using Process search = Process.Start(start)!;
        string text = search.StandardOutput.ReadToEnd();
        search.WaitForExit();
        return text.Trim();
    }

    private static string Tool(string display, params string[] args) =>
        DesktopSession.Tool("env", ["DISPLAY=" + display, "xdotool", .. args]);
}
