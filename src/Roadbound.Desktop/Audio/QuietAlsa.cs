using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Roadbound.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines (written straight to standard error, past raylib's log) off the terminal
/// while the sound device is being opened: a failed attempt is told in the game's one line instead.
/// </summary>
static unsafe partial class QuietAlsa
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    // ALSA calls it with more (variadic) arguments after these; on the Linux calling conventions a function
    // that takes only the fixed ones reads them right and ignores the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    /// <summary>Runs <paramref name="action"/> with ALSA's errors silenced, then gives ALSA its usual handler back.</summary>
    public static void During(Action action)
    {
        bool quiet = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                quiet = SetHandler(&Ignore) == 0;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA: nothing of it to silence.
            }
        }
        try
        {
            action();
        }
        finally
        {
            if (quiet) _ = SetHandler(null);
        }
    }
}
