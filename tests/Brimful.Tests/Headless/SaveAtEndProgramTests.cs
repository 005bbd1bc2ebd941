using System.Text.Json;
using Brimful.Tests.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>
/// The real program on a disk filled to the last byte: the moves played meanwhile are kept in memory, written
/// before the program ends once there is room again, and said in one line with a non-zero exit when there never is.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class SaveAtEndProgramTests
{
    private const string Moves = "key left\nkey up\nkey right\nkey down\nkey left\nkey up\nkey right\nkey down\nsettle\nstate\n";

    [SmallDiskFact]
    public void MovesPlayedOnAFullDiskAreWrittenWhenItHasRoomAgainBeforeTheEnd()
    {
        using var disk = SmallDisk.Mount();
        using ChildProcess run = ChildProcess.StartConversation(ChildProcess.BuiltProgram, ["--headless", "--size", "4", "--seed", "3", "--data-dir", disk.Root]);
        run.Send("state\n");
        Assert.True(run.WaitForLines(1), run.Output);
        disk.Fill();

        run.Send(Moves);
        Assert.True(run.WaitForLines(11), run.Output);
        string state = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        Assert.Contains("No space left on device", run.Output, StringComparison.Ordinal);

        // Room again while the program ends: it is no change of the game, yet the game is written.
        disk.Free();
        run.CloseInput();

        Assert.Equal(0, run.WaitForExit());
        Assert.Equal("", run.Errors);
        using JsonDocument answered = JsonDocument.Parse(state);
        using JsonDocument kept = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(disk.Root, "game4.json")));
        Assert.Equal(Grid(answered.RootElement.GetProperty("board")), Grid(kept.RootElement.GetProperty("board")));
        Assert.Equal(answered.RootElement.GetProperty("score").GetInt32(), kept.RootElement.GetProperty("score").GetInt32());
        Assert.Empty(Directory.GetFiles(disk.Root, "*.tmp-*"));
    }

    [SmallDiskFact]
    public void ADiskThatStaysFullEndsTheRunWithOneLineAndANonZeroExit()
    {
        using var disk = SmallDisk.Mount();
        using ChildProcess run = ChildProcess.StartConversation(ChildProcess.BuiltProgram, ["--headless", "--size", "4", "--seed", "3", "--data-dir", disk.Root]);
        run.Send("state\n");
        Assert.True(run.WaitForLines(1), run.Output);
        disk.Fill();
        run.Send(Moves);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        run.CloseInput();

        Assert.Equal(Brimful.SaveAtExit.NotSaved, run.WaitForExit());
        Assert.True(clock.Elapsed >= TimeSpan.FromSeconds(9), $"gave up after {clock.Elapsed}");
        string line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("game4.json", line, StringComparison.Ordinal);
        Assert.Contains("No space left on device", line, StringComparison.Ordinal);
    }

    private static string Grid(JsonElement rows) =>
        string.Join(",", rows.EnumerateArray().SelectMany(r => r.EnumerateArray()).Select(v => v.GetInt32()));
}
