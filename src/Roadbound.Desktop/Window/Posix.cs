using System.Runtime.InteropServices;

namespace Roadbound.Desktop.Window;

/// <summary>
/// The few C library calls .NET does not offer: a polite signal and ending with the parent (the virtual screen), and
/// handing freed native memory back.
/// </summary>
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>
    /// Linux (glibc): returns the C heap's free pages to the system; true when some went back. Compiling shaders and uploading a scene leave
    /// megabytes of freed scratch memory that the allocator otherwise keeps for good.
    /// </summary>
    public static bool TrimNativeHeap()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallocTrim(0) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl): it has no such call, and nothing is lost.
            return false;
        }
    }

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
