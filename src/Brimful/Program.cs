using System.Diagnostics;
using System.Reflection;
using Brimful;
using Brimful.Desktop.Platform;
using Brimful.Desktop.Window;
using Brimful.Headless;
using Brimful.Records;

// First of all: a quit signal that comes while the program starts is honoured once the game runs.
using var signals = new QuitSignals();
StandardStreams.Connect();
return LaunchCommand.Run(args, Launch, Console.Out, Console.Error);

int Launch(LaunchOptions options) => options.Verify is { } record
    ? RecordCheck.Run(record, Console.Out, Console.Error)
    : options.Headless
        ? HeadlessMode.Run(options, Console.In, Console.Out, Console.Error, signals)
        : OperatingSystem.IsWindows() ? Windowed(options, signals) : GameWindow.Run(options, signals);

// The Windows program has no console: its lines go to its log file, and to the streams it was given.
static int Windowed(LaunchOptions options, QuitSignals signals)
{
    TextWriter? output = StandardStreams.OutputInherited ? Console.Out : null;
    TextWriter? error = StandardStreams.ErrorInherited ? Console.Error : null;
    StandardStreams.LeaveParentConsole();
    string version = typeof(LaunchOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
    using var process = Process.GetCurrentProcess();
    using LogFile log = LogFile.Open(options.DataDir ?? DataFolder.Default(), version, process.StartTime);
    Console.SetOut(log.Over(output));
    Console.SetError(log.Over(error));
    return GameWindow.Run(options, signals);
}
