using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Roadbound.Desktop.Window;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP end the run after the frame, as closing the window does: the store is written and
/// the screenshot taken. A second signal a moment later ends the process at once, for a run that hangs.
/// </summary>
static class Shutdown
{
    static readonly List<PosixSignalRegistration> registrations = new();
    static readonly Stopwatch sinceFirst = new();
    static volatile bool requested;

    public static bool Requested => requested;

    public static void Listen()
    {
        try
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
                registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException) { }
    }

    static void OnSignal(PosixSignalContext context)
    {
        // Ctrl+C reaches both the game and the program that started it under Xvfb, which passes it on:
        // the two arrive together and count as one.
        if (requested && sinceFirst.Elapsed > TimeSpan.FromSeconds(1)) return;
        context.Cancel = true;
        if (!requested) sinceFirst.Start();
        requested = true;
    }
}
