using Brimful;
using Brimful.Desktop.Window;
using Brimful.Headless;

ProcessCulture.Settle();
return LaunchCommand.Run(args, Launch, Console.Out, Console.Error);

static int Launch(LaunchOptions options) => options.Headless
    ? HeadlessMode.Run(options, Console.In, Console.Out)
    : GameWindow.Run(options);
