/*
 * Runs the built program as a child process, feeds it commands on standard input, and checks its
 * exit code, answers and error text. The replay test then runs the same commands in process
 * through HeadlessMode.Run and expects the same output. The in-process run changes the game's
 * process-wide values, so the class belongs to the collection that runs alone.
 */
using System.Text.Json;
using Brimful.Headless;
using Brimful.Tests.Fixtures;
using Brimful.Tests.Headless.Fixtures;

namespace Brimful.Tests.Headless;

[Collection(GameProcessCollection.Name)]
public sealed class HeadlessPipeTests
{
    private static string ReplayExample => Path.Combine(RepoFiles.Root, "docs", "replay-example.txt");

    [Fact]
    public void TheProgramAnswersTheReplayExampleLineByLineAsTheDriverDoes()
    {
        string commands = File.ReadAllText(ReplayExample);
        // Each run gets its own data folder, so nothing saved by the first can change the answers
        // of the second.
        using var pipeFolder = new TempFolder();
        using var localFolder = new TempFolder();

        (int code, string output, string errors) = RunProgram(commands, "--headless", "--seed", "7", "--size", "4", "--data-dir", pipeFolder.Root);

        Assert.Equal("", errors);
        Assert.Equal(0, code);
        string[] answers = output.Split('\n');
        // The last answer ends with a line feed too, so splitting leaves one empty piece at the
        // end, which the counts below leave out.
        Assert.Equal("", answers[^1]);
        int commandLines = commands.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.Equal(commandLines, answers.Length - 1);
        foreach (string answer in answers[..^1])
        {
            using JsonDocument json = JsonDocument.Parse(answer);
            Assert.True(json.RootElement.GetProperty("ok").GetBoolean(), answer);
        }

        // The same options in process give the same bytes: nothing of the run depends on the machine's clock.
        var options = new LaunchOptions(DataDir: localFolder.Root, Seed: 7, Size: 4, Headless: true);
        var local = new StringWriter();
        Assert.Equal(0, HeadlessMode.Run(options, new StringReader(commands), local, TextWriter.Null));
        Assert.Equal(local.ToString(), output);
    }

    [Fact]
    public void EndOfInputEndsTheRunLikeQuit()
    {
        (int code, string output, string errors) = RunProgram("frames 2\nbogus\n", "--headless");

        Assert.Equal((0, ""), (code, errors));
        // The bad line gets its own error answer and neither stops the run nor changes the exit
        // code.
        Assert.Equal(2, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("{\"ok\":false,\"error\":\"unknown command", output.Split('\n')[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownSceneEndsTheRunBeforeAnyAnswer()
    {
        (int code, string output, string errors) = RunProgram("state\n", "--headless", "--scene", "Nowhere");

        // The waiting "state" line gets no answer, because the start fails first and the reason
        // goes to the error stream.
        Assert.Equal(HeadlessMode.StartError, code);
        Assert.Equal("", output);
        Assert.Contains("\"Nowhere\"", errors, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Errors) RunProgram(string input, params string[] args) =>
        ChildProcess.Run(ChildProcess.BuiltProgram, args, input);
}
