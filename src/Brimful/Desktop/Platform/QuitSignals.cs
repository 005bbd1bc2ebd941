using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) turned into a request to quit, which the
/// frame loop honours as it does the window's close button: the game is told it is quitting and everything
/// is stored before the program ends with exit code 0. The program listens from its first line on, so that a
/// signal that comes while it is still starting is not met by the default action (which ends the process at
/// once) but honoured as soon as the game runs.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private readonly Lock gate = new();
    private volatile bool requested;
    private Action? whenRequested;

    /// <summary>Starts listening for the signals.</summary>
    public QuitSignals()
    {
        foreach (PosixSignal signal in (PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP has no meaning on Windows; the others still count there.
            }
        }
    }

    /// <summary>Whether a signal asked the program to quit.</summary>
    public bool Requested => requested;

    /// <summary>
    /// Runs <paramref name="action"/> once, on a thread of its own, when a signal asks the program to quit; at
    /// once when one already has. For a program whose main thread may be waiting for input, not in a loop.
    /// </summary>
    public void WhenRequested(Action action)
    {
        lock (gate)
        {
            whenRequested = action;
            if (!requested)
            {
                return;
            }
        }

        Act(action);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (PosixSignalRegistration registration in registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The runtime would end the process at once; the frame loop ends it in order instead.
        context.Cancel = true;
        Action? action;
        lock (gate)
        {
            if (requested)
            {
                return;
            }

            requested = true;
            action = whenRequested;
        }

        if (action is not null)
        {
            Act(action);
        }
    }

    // The signal's handler returns at once: ending in order may take a while (the files' writes).
    private static void Act(Action action) => new Thread(() => action()) { Name = "Quit signal", IsBackground = false }.Start();
}
