using System.Diagnostics;
using System.Globalization;

namespace Brimful.Tests.Fixtures;

/// <summary>
/// An X server of the test's own (Xvfb), on a display number the server picks itself, so that it never
/// collides with another display, nor with the lock files of a server that was killed outright. Stopping it
/// asks it to end first, so that it removes its own lock files.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The display's name, as DISPLAY takes it (":123").</summary>
    public string Display { get; }

    public bool HasExited => server.HasExited;

    public static VirtualDisplay Start(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(a);
        }

        Process server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        // With -displayfd the server writes its number once it accepts connections.
        string? number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number) || !int.TryParse(number.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out _))
        {
            Stop(server);
            server.Dispose();
            Assert.Fail("Xvfb did not start.");
        }

        return new VirtualDisplay(server, ":" + number!.Trim());
    }

    /// <summary>Ends the server, as a display that goes away; waits until it has gone.</summary>
    public void Stop() => Stop(server);

    public void Dispose()
    {
        Stop(server);
        server.Dispose();
    }

    private static void Stop(Process server)
    {
        if (server.HasExited)
        {
            return;
        }

        // SIGTERM lets the server remove /tmp/.X*-lock; a kill would leave it behind for good.
        ChildProcess.Run("kill", ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]);
        if (!server.WaitForExit(5000))
        {
            server.Kill();
            server.WaitForExit();
        }
    }
}
