using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Brimful.Headless;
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
        using var pipeFolder = new TempFolder();
        using var localFolder = new TempFolder();

        (int code, string output, string errors) = RunProgram(commands, "--headless", "--seed", "7", "--size", "4", "--data-dir", pipeFolder.Path);

        Assert.Equal("", errors);
        Assert.Equal(0, code);
        string[] answers = output.Split('\n');
        Assert.Equal("", answers[^1]);
        int commandLines = commands.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
        Assert.Equal(commandLines, answers.Length - 1);
        foreach (string answer in answers[..^1])
        {
            using JsonDocument json = JsonDocument.Parse(answer);
            Assert.True(json.RootElement.GetProperty("ok").GetBoolean(), answer);
        }

        // The same options in process give the same bytes: nothing of the run depends on the machine's clock.
        var options = new LaunchOptions(DataDir: localFolder.Path, Seed: 7, Size: 4, Headless: true);
        var local = new StringWriter();
        Assert.Equal(0, HeadlessMode.Run(options, new StringReader(commands), local, TextWriter.Null));
        Assert.Equal(local.ToString(), output);
    }

    [Fact]
    public void EndOfInputEndsTheRunLikeQuit()
    {
        (int code, string output, string errors) = RunProgram("frames 2\nbogus\n", "--headless");

        Assert.Equal((0, ""), (code, errors));
        Assert.Equal(2, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("{\"ok\":false,\"error\":\"unknown command", output.Split('\n')[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnknownSceneEndsTheRunBeforeAnyAnswer()
    {
        (int code, string output, string errors) = RunProgram("state\n", "--headless", "--scene", "Nowhere");

        Assert.Equal(HeadlessMode.StartError, code);
        Assert.Equal("", output);
        Assert.Contains("\"Nowhere\"", errors, StringComparison.Ordinal);
    }

    private static (int Code, string Output, string Errors) RunProgram(string input, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            StandardInputEncoding = new UTF8Encoding(false),
        };
        info.ArgumentList.Add(RepoFiles.Program);
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(input);
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the program did not end");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }
}
