using Brimful;
using Brimful.Desktop.Platform;
using Brimful.Desktop.Window;
using Brimful.Headless;

// First of all: a quit signal that comes while the program starts is honoured once the game runs.
using var signals = new QuitSignals();
ProcessCulture.Settle();
return LaunchCommand.Run(args, Launch, Console.Out, Console.Error);

int Launch(LaunchOptions options) => options.Headless
    ? HeadlessMode.Run(options, Console.In, Console.Out, Console.Error, signals)
    : GameWindow.Run(options, signals);
