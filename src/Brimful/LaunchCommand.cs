using System.CommandLine;
using System.Globalization;

namespace Brimful;

/// <summary>
/// The command line: parses and checks the arguments, answers <c>--help</c> and <c>--version</c>, and hands
/// the checked options to the program. Every mistake in the arguments ends the program with one line on the
/// error stream and exit code 2, before anything else starts.
/// </summary>
public static class LaunchCommand
{
    /// <summary>The exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>The smallest side <c>--window</c> accepts.</summary>
    public const int MinWindowSide = 100;

    /// <summary>The largest side <c>--window</c> accepts.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options; returns the exit code.</summary>
    public static int Run(string[] args, Func<LaunchOptions, int> run, TextWriter output, TextWriter error)
    {
        var arguments = new LaunchArguments();
        ParseResult parsed;
        try
        {
            // No response files: "@name" would read arguments from any file, /dev/zero and /proc included.
            parsed = arguments.Command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        }
        catch (InvalidOperationException e)
        {
            // A mistake the parser reports by throwing still deserves one line, not a stack trace.
            return Fail(error, e.Message);
        }

        if (parsed.Errors.Count > 0)
        {
            return Fail(error, parsed.Errors[0].Message);
        }

        if (parsed.Action is not null)
        {
            // Only the built-in --help and --version carry an action of their own.
            return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        }

        string? problem = arguments.Check(parsed, out LaunchOptions options);
        return problem is null ? run(options) : Fail(error, problem);
    }

    /// <summary>
    /// Returns the exit code so that a caller can report and leave in one statement. A message "a",
    /// line break, "b" comes out as "brimful: a b (see --help)".
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        // The parser's own messages can span lines (lists of choices); the user gets one line.
        string line = string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"brimful: {line} (see --help)"));
        error.Flush();
        return UsageError;
    }
}
