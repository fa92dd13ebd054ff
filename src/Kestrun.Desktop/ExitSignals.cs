using System.Runtime.InteropServices;
using Kestrun.Platform.Storage;

namespace Kestrun.Desktop;

/// <summary>
/// Closing the terminal, Ctrl+C and a system shutdown end the process with a signal; the save's last
/// writes are committed first, as a normal quit does. The process then ends as the signal asks.
/// </summary>
internal static class ExitSignals
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT };

    // Kept alive here: a collected registration stops handling its signal.
    private static readonly List<PosixSignalRegistration> Registrations = new();

    public static void Install()
    {
        lock (Registrations)
        {
            if (Registrations.Count > 0) return;
            foreach (var signal in Handled)
            {
                try
                {
                    Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
                }
                catch (PlatformNotSupportedException)
                {
                    // Windows has no SIGHUP or SIGQUIT; the others still get handled.
                }
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        // Runs on a thread of its own; the store's commit is safe beside the game thread.
        // The default action (ending the process) follows, so a hung frame cannot keep it alive.
        Prefs.Flush();
    }
}
