using System.Diagnostics;
using System.Text;

namespace Brimful.Tests.Window.Fixtures;

/// <summary>
/// The desktop program running in a child process (<c>dotnet brimful.dll ...</c>), its output collected. The
/// window is found by the process id, so windows of other programs on the same display do not confuse it.
/// </summary>
public sealed class GameRun : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly string dataDir;

    private GameRun(string[] args, bool ownDataDir, IReadOnlyDictionary<string, string?>? environment = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "brimful-window-" + Path.GetRandomFileName());
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
            StandardErrorEncoding = Encoding.UTF8,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(ProgramPath);
        bool hasDataDir = false;
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
            hasDataDir |= a == "--data-dir";
        }

        // Never the user's own preference file.
        if (ownDataDir && !hasDataDir)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
        }

        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }

        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.StandardInput.Close();
    }

    /// <summary>The program's assembly, built beside the tests.</summary>
    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "brimful.dll");

    /// <summary>Standard output so far.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    /// <summary>Standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    /// <summary>Starts the program with these arguments.</summary>
    public static GameRun Start(params string[] args) => new(args, ownDataDir: true);

    /// <summary>Starts the program, waits for its end and returns the exit code.</summary>
    public static (int Code, string Output, string Errors) RunToEnd(params string[] args)
    {
        using GameRun run = Start(args);
        int code = run.WaitForExit();
        return (code, run.Output, run.Errors);
    }

    /// <summary>Starts the program with these arguments and environment variables (null removes one).</summary>
    public static GameRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args) => new(args, ownDataDir: true, environment);

    /// <summary>The process id of the program.</summary>
    public int ProcessId => process.Id;

    /// <summary>Runs the program with exactly these arguments (no data folder of its own) to its end.</summary>
    public static (int Code, string Output, string Errors) RunBare(params string[] args)
    {
        using var run = new GameRun(args, ownDataDir: false);
        int code = run.WaitForExit();
        return (code, run.Output, run.Errors);
    }

    /// <summary>Waits for the program to end; a program that does not end is killed and the test fails.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The program did not end. Output: {Output} Errors: {Errors}");
        }

        // The second wait lets the output readers reach the end of the streams.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>The X window of the program, once it is shown.</summary>
    public string WindowId()
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                Assert.Fail($"The program ended before its window showed ({process.ExitCode}): {Errors}");
            }

            string found = TryTool("xdotool", "search", "--onlyvisible", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            string first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            if (first.Length > 0)
            {
                return first;
            }

            Thread.Sleep(100);
        }

        Assert.Fail("The program's window did not show.");
        return "";
    }

    /// <summary>A picture of the window as the X server shows it, bars included.</summary>
    public PngImage CaptureWindow(string window)
    {
        string file = Path.Combine(Path.GetTempPath(), $"brimful-capture-{Path.GetRandomFileName()}.png");
        try
        {
            DesktopSession.Tool("import", "-window", window, "png:" + file);
            return PngImage.Load(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Captures the window until <paramref name="condition"/> holds; the last capture is returned either way.</summary>
    public PngImage CaptureWhen(string window, Func<PngImage, bool> condition)
    {
        DateTime deadline = DateTime.UtcNow + Patience;
        PngImage picture = CaptureWindow(window);
        while (!condition(picture) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(150);
            picture = CaptureWindow(window);
        }

        return picture;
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
        if (Directory.Exists(dataDir))
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static string TryTool(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }

        using Process tool = Process.Start(start)!;
        string text = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return tool.ExitCode == 0 ? text : "";
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (to)
        {
            to.Append(line).Append('\n');
        }
    }
}
