using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Window.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>Two copies of the real program on one data folder: neither undoes what the other stored.</summary>
[Collection(ProcessCollection.Name)]
public sealed class SharedDataFolderTests
{
    [Fact]
    public void TwoCopiesOnOneFolderKeepEachOthersBestScores()
    {
        using var data = new TempFolder();
        string moves = string.Concat(Enumerable.Repeat("key right\nkey down\nkey left\nkey up\n", 100));

        // The second copy starts first and holds the file as it was then (empty) in its memory.
        using Process second = Start("--size", "6", "--seed", "3", "--data-dir", data.Root);
        second.StandardInput.Write("state\n");
        second.StandardInput.Flush();
        Assert.StartsWith("{\"ok\":true", second.StandardOutput.ReadLine(), StringComparison.Ordinal);

        // The first plays a whole game and stores its best score.
        using Process first = Start("--size", "3", "--seed", "5", "--data-dir", data.Root);
        first.StandardInput.Write(moves + "state\nquit\n");
        first.StandardInput.Close();
        int firstBest = LastHighScore(first.StandardOutput.ReadToEnd());
        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)));

        // Then the second plays a little and quits, which stores its own best.
        second.StandardInput.Write(string.Concat(Enumerable.Repeat("key left\nkey down\n", 10)) + "state\nquit\n");
        second.StandardInput.Close();
        int secondBest = LastHighScore(second.StandardOutput.ReadToEnd());
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)));

        Assert.True(firstBest > 0 && secondBest > 0, $"{firstBest}, {secondBest}");
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(System.IO.Path.Combine(data.Root, "prefs.json")));
        Assert.Equal(firstBest, prefs.RootElement.GetProperty("score3").GetInt32());
        Assert.Equal(secondBest, prefs.RootElement.GetProperty("score6").GetInt32());
    }

    private static int LastHighScore(string answers)
    {
        string state = answers.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.Contains("\"highScore\"", StringComparison.Ordinal));
        using JsonDocument json = JsonDocument.Parse(state);

        // The best score a copy stores is the larger of its best and its current score: the loop raises the
        // best score a tick after the move that scored, and the run may quit in between.
        return Math.Max(json.RootElement.GetProperty("highScore").GetInt32(), json.RootElement.GetProperty("score").GetInt32());
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(GameRun.ProgramPath);
        start.ArgumentList.Add("--headless");
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }
}
