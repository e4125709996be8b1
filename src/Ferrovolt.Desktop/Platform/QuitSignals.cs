using System.Runtime.InteropServices;

namespace Ferrovolt.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a shutdown, Ctrl+C, a closed terminal) ask the game to quit the
/// way closing the window does, through its quit steps, which save. The signal arrives on another
/// thread, so it only raises the token; the host loop sees it between frames on the main thread.
/// A second signal while the first is being handled ends the process at once, as usual.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly CancellationTokenSource requested = new();
    private readonly List<PosixSignalRegistration> registrations = [];

    private QuitSignals()
    {
    }

    /// <summary>Raised when the system asked the game to quit.</summary>
    public CancellationToken Token => requested.Token;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in handled)
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal; those it has still work.
            }
        }

        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
        requested.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (requested.IsCancellationRequested)
        {
            return;
        }

        context.Cancel = true;
        requested.Cancel();
    }
}
