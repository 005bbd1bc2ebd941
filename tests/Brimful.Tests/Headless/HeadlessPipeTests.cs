/*
 * Runs the built program as a child process and checks what can be seen from outside: answers on
 * standard output, messages on standard error, the exit code and the game file left in the data
 * folder. Tests that know their whole input use RunProgram, which hands it over and collects the
 * results. Those that must act while the program waits for input use StartConversation, then send
 * lines, wait for answers and end the run by closing input or by a signal. Data folders are
 * temporary, so stored games do not leak from one run to another.
 */
using System.Text.Json;
using Brimful.Headless;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Headless;

/// <summary>
/// xUnit does not run test classes of the same collection in parallel with each other.
/// </summary>
[Collection(ProcessCollection.Name)]
public sealed class HeadlessPipeTests
{
    private static string ReplayExample => Path.Combine(RepoFiles.Root, "docs", "replay-example.txt");

    [Fact]
    public void TheProgramAnswersTheReplayExampleLineByLineAsTheDriverDoes()
    {
        string commands = File.ReadAllText(ReplayExample);
        // Two folders, because a game stored by the first run would otherwise be picked up by the
        // second and change its answers.
        using var pipeFolder = new TempFolder();
        using var localFolder = new TempFolder();

        (int code, string output, string errors) = RunProgram(commands, "--headless", "--seed", "7", "--size", "4", "--data-dir", pipeFolder.Root);

        Assert.Equal("", errors);
        Assert.Equal(0, code);
        string[] answers = output.Split('\n');
        // The output ends in a newline, so Split leaves an empty last element, which the count and
        // the loop below leave out.
        Assert.Equal("", answers[^1]);
        int commandLines = commands.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        // Holds as long as the example file has no blank lines, since those are dropped from this
        // count. The loop below also needs each of its commands to succeed.
        Assert.Equal(commandLines, answers.Length - 1);
        foreach (string answer in answers[..^1])
        {
            using JsonDocument json = JsonDocument.Parse(answer);
            Assert.True(json.RootElement.GetProperty("ok").GetBoolean(), answer);
        }

        // The same options in process give the same bytes: nothing of the run depends on the machine's clock.
        var options = new LaunchOptions(DataDir: localFolder.Root, Seed: 7, Size: 4, Headless: true);
        // These options must mirror the command line above; a differing seed or size would make
        // the two outputs differ.
        var local = new StringWriter();
        Assert.Equal(0, HeadlessMode.Run(options, new StringReader(commands), local, TextWriter.Null));
        Assert.Equal(local.ToString(), output);
    }

    [Fact]
    public void EveryCompleteLineIsAnsweredWithoutWaitingForMoreInputWhateverTheBatchSize()
    {
        // Sizes around the reading buffers' own: a batch that fills a buffer exactly must be answered too.
        int[] sizes = [.. Enumerable.Range(4090, 11), .. Enumerable.Range(8190, 11)];
        using ChildProcess run = ChildProcess.StartConversation(ChildProcess.BuiltProgram, ["--headless", "--size", "4"]);
        // Running total over all batches, since WaitForLines is given the number of lines since
        // the start.
        int answers = 0;
        foreach (int size in sizes)
        {
            // Lines of 6 and 7 bytes make up any size: "prefs\n" and "settle\n".
            int sevens = 0;
            // 7 leaves 1 when divided by 6, so at most five long lines are needed. For 4090 the
            // loop stops at 4: 4090 - 28 = 4062, which is 677 short lines, 681 lines in all.
            while ((size - (7 * sevens)) % 6 != 0)
            {
                sevens++;
            }

            int sixes = (size - (7 * sevens)) / 6;
            string batch = string.Concat(Enumerable.Repeat("prefs\n", sixes)) + string.Concat(Enumerable.Repeat("settle\n", sevens));
            Assert.Equal(size, System.Text.Encoding.UTF8.GetByteCount(batch));
            run.Send(batch);
            answers += sixes + sevens;
            // Input stays open and nothing more is sent during the wait, so a line held back in a
            // buffer shows up as a timeout here.
            Assert.True(run.WaitForLines(answers, TimeSpan.FromSeconds(10)), $"a batch of {size} bytes was not answered without more input");
        }

        run.CloseInput();
        Assert.Equal(0, run.WaitForExit());
    }

    [Fact]
    public void EndOfInputEndsTheRunLikeQuit()
    {
        (int code, string output, string errors) = RunProgram("frames 2\nbogus\n", "--headless");

        // A refused command is reported in its answer on standard output; it neither writes to
        // standard error nor changes the exit code.
        Assert.Equal((0, ""), (code, errors));
        Assert.Equal(2, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("{\"ok\":false,\"error\":\"unknown command", output.Split('\n')[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AReaderThatGoesAwayEndsTheRunWithTheGameStored()
    {
        using var data = new TempFolder();
        (string file, string[] args) = ChildProcess.BuiltProgram;
        // Single quotes keep paths with spaces whole when bash splits the command line.
        string program = string.Join(' ', ((string[])[file, .. args]).Select(a => $"'{a}'"));

        // The answers' reader reads one line and goes; the commands keep coming.
        (int code, string output, string errors) = ChildProcess.Run(
            "bash",
            ["-c", $"yes 'key left' 2>/dev/null | {program} --headless --size 4 --seed 3 --data-dir '{data.Root}' | head -1; echo \"${{PIPESTATUS[1]}}\""]);

        // This code is that of the closing echo, not of the program. The program's own code is
        // PIPESTATUS[1], the second command of the pipe, printed as the second output line after
        // the one that head let through.
        Assert.Equal((0, ""), (code, errors));
        Assert.Equal(HeadlessMode.OutputClosed.ToString(System.Globalization.CultureInfo.InvariantCulture), output.Split('\n')[1]);
        using JsonDocument kept = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Root, "game4.json")));
        // The file is named after the board size and must be complete, parseable JSON although the
        // run was cut short.
        Assert.Equal(4, kept.RootElement.GetProperty("size").GetInt32());
    }

    [Fact]
    public void AQuitSignalWhileWaitingForInputEndsTheRunInOrder()
    {
        using var data = new TempFolder();
        using ChildProcess run = ChildProcess.StartConversation(ChildProcess.BuiltProgram, ["--headless", "--size", "4", "--seed", "3", "--data-dir", data.Root]);
        run.Send("key left\nkey up\nsettle\nstate\n");
        // All four answers must be in before the signal is sent, so that the moves are done and
        // the last line is the state to compare with.
        Assert.True(run.WaitForLines(4), run.Output);

        ChildProcess.Tool("kill", "-TERM", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(0, run.WaitForExit());
        using JsonDocument state = JsonDocument.Parse(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        using JsonDocument kept = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data.Root, "game4.json")));
        // The signal adds no output line of its own, so the last line is still the answer to
        // "state", and the stored score must match it.
        Assert.Equal(state.RootElement.GetProperty("score").GetInt32(), kept.RootElement.GetProperty("score").GetInt32());
    }

    [Fact]
    public void AnUnknownSceneEndsTheRunBeforeAnyAnswer()
    {
        (int code, string output, string errors) = RunProgram("state\n", "--headless", "--scene", "Nowhere");

        // The failure has its own exit code and goes to standard error; the waiting "state"
        // command gets no answer.
        Assert.Equal(HeadlessMode.StartError, code);
        Assert.Equal("", output);
        Assert.Contains("\"Nowhere\"", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes the whole input at once and returns after the program has ended, so it suits runs that
    /// finish by themselves.
    /// </summary>
    private static (int Code, string Output, string Errors) RunProgram(string input, params string[] args) =>
        ChildProcess.Run(ChildProcess.BuiltProgram, args, input);
}
