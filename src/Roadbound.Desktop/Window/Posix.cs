using System.Runtime.InteropServices;

namespace Roadbound.Desktop.Window;

/// <summary>The few C library calls the virtual screen needs and .NET does not offer: a polite signal, and ending with the parent.</summary>
static partial class Posix
{
    public const int SIGTERM = 15;
    const int PR_SET_PDEATHSIG = 1;

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "getppid")]
    private static partial int GetParentId();

    // prctl takes more arguments than the option's own; unused ones are zero.
    [LibraryImport("libc", EntryPoint = "prctl", SetLastError = true)]
    private static partial int Prctl(int option, nuint arg2, nuint arg3, nuint arg4, nuint arg5);

    /// <summary>Sends SIGTERM (Process.Kill only knows SIGKILL); false when the process is gone.</summary>
    public static bool Terminate(int pid) => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() ? Kill(pid, SIGTERM) == 0 : false;

    /// <summary>Linux: this process gets SIGTERM when its parent ends. False when the parent had ended already.</summary>
    public static bool TerminateWithParent(int parent)
    {
        if (!OperatingSystem.IsLinux()) return true;
        Prctl(PR_SET_PDEATHSIG, SIGTERM, 0, 0, 0);
        // The parent may have ended before the call: then this one was handed to another and waits for nothing.
        return GetParentId() == parent;
    }
}
