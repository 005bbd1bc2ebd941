using System.Diagnostics;
using System.Text;

namespace Brimful.Tests.Fixtures;

/// <summary>
/// The one way the tests start another process: the program under test or a tool. Its input is given whole at
/// the start (then closed), its output and errors are collected exactly as written and can be read while it
/// runs, and one that outlives its patience is killed and fails the test. Disposing kills what still runs.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    /// <summary>How long a process may take to end before the test fails.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly string description;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly Task pumps;

    private ChildProcess(string file, IEnumerable<string> args, string? input, IReadOnlyDictionary<string, string?>? environment, bool keepInputOpen = false)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            // Nothing the process writes beside itself lands in the repository.
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        description = $"{file} {string.Join(' ', start.ArgumentList)}";
        process = Process.Start(start)!;
        pumps = Task.WhenAll(Pump(process.StandardOutput, output), Pump(process.StandardError, errors));
        process.StandardInput.Write(input ?? "");
        if (keepInputOpen)
        {
            process.StandardInput.Flush();
        }
        else
        {
            process.StandardInput.Close();
        }
    }

    /// <summary>The process id.</summary>
    public int Id => process.Id;

    /// <summary>Whether the process has ended.</summary>
    public bool HasExited => process.HasExited;

    /// <summary>Standard output so far.</summary>
    public string Output => Read(output);

    /// <summary>Standard error so far.</summary>
    public string Errors => Read(errors);

    /// <summary>The desktop program built beside the tests: the runtime's host and the program's assembly.</summary>
    public static (string File, string[] Args) BuiltProgram =>
        (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", [Path.Combine(AppContext.BaseDirectory, "brimful.dll")]);

    /// <summary>The published program named by BRIMFUL_PROGRAM when it is set, otherwise the built one.</summary>
    public static (string File, string[] Args) ReleasedProgram =>
        Environment.GetEnvironmentVariable("BRIMFUL_PROGRAM") is { Length: > 0 } published ? (published, []) : BuiltProgram;

    /// <summary>Starts a process.</summary>
    public static ChildProcess Start(string file, IEnumerable<string> args, string? input = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(file, args, input, environment);

    /// <summary>Starts a program (see <see cref="BuiltProgram"/>) with more arguments.</summary>
    public static ChildProcess Start((string File, string[] Args) program, IEnumerable<string> args, string? input = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(program.File, [.. program.Args, .. args], input, environment);

    /// <summary>Starts a program whose input stays open: <see cref="Send"/> writes to it, <see cref="CloseInput"/> ends it.</summary>
    public static ChildProcess StartConversation((string File, string[] Args) program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(program.File, [.. program.Args, .. args], null, environment, keepInputOpen: true);

    /// <summary>Writes to the input of a process started with <see cref="StartConversation"/>.</summary>
    public void Send(string text)
    {
        process.StandardInput.Write(text);
        process.StandardInput.Flush();
    }

    /// <summary>Closes the input: the end of the input for the process.</summary>
    public void CloseInput() => process.StandardInput.Close();

    /// <summary>Waits until the output holds <paramref name="lines"/> complete lines; false when it did not in time.</summary>
    public bool WaitForLines(int lines, TimeSpan? patience = null)
    {
        DateTime deadline = DateTime.UtcNow + (patience ?? Patience);
        while (Output.Count(c => c == '\n') < lines)
        {
            if (DateTime.UtcNow >= deadline || process.HasExited)
            {
                return Output.Count(c => c == '\n') >= lines;
            }

            Thread.Sleep(10);
        }

        return true;
    }

    /// <summary>Runs a process to its end.</summary>
    public static (int Code, string Output, string Errors) Run(string file, IEnumerable<string> args, string? input = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using ChildProcess run = Start(file, args, input, environment);
        int code = run.WaitForExit();
        return (code, run.Output, run.Errors);
    }

    /// <summary>Runs a program (see <see cref="BuiltProgram"/>) to its end.</summary>
    public static (int Code, string Output, string Errors) Run((string File, string[] Args) program, IEnumerable<string> args, string? input = null, IReadOnlyDictionary<string, string?>? environment = null) =>
        Run(program.File, [.. program.Args, .. args], input, environment);

    /// <summary>Runs a tool to its end and returns its standard output; a failure fails the test.</summary>
    public static string Tool(string file, params string[] args)
    {
        (int code, string text, string problems) = Run(file, args);
        Assert.True(code == 0, $"{file} {string.Join(' ', args)} failed ({code}): {problems}");
        return text;
    }

    /// <summary>Runs a tool to its end and returns its standard output, or "" when it fails.</summary>
    public static string TryTool(string file, params string[] args)
    {
        (int code, string text, _) = Run(file, args);
        return code == 0 ? text : "";
    }

    /// <summary>Waits for the end and returns the exit code; a process that does not end is killed and the test fails.</summary>
    public int WaitForExit(TimeSpan? patience = null)
    {
        if (!process.WaitForExit(patience ?? Patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"{description} did not end. Output: {Output} Errors: {Errors}");
        }

        // The readers reach the end of both streams once the process has closed them.
        pumps.Wait();
        return process.ExitCode;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }

    private static async Task Pump(StreamReader reader, StringBuilder into)
    {
        char[] buffer = new char[4096];
        int read;
        while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            lock (into)
            {
                into.Append(buffer, 0, read);
            }
        }
    }

    private static string Read(StringBuilder from)
    {
        lock (from)
        {
            return from.ToString();
        }
    }
}
