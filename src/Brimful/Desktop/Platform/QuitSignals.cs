using System.Runtime.InteropServices;

namespace Brimful.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) turned into a request to quit, which the
/// frame loop honours as it does the window's close button: the game is told it is quitting and everything
/// is stored before the program ends with exit code 0.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private volatile bool requested;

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
        requested = true;
    }
}
