using System.Runtime.InteropServices;

namespace Roadbound.Engine.Storage;

/// <summary>
/// What sits at a path, found without opening it: opening a FIFO blocks until someone writes to it, and a
/// device such as /dev/zero reads for ever.
/// </summary>
static class FileProbe
{
    public enum Kind { Missing, Regular, Directory, Other }

    /// <summary>The kind at the path (links followed) and, for a regular file, its size.</summary>
    public static (Kind Kind, long Size, string What) Look(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var probed)) return probed;

        // Elsewhere only what .NET tells: a file, a directory, or a link to nothing.
        if (Directory.Exists(path)) return (Kind.Directory, 0, "a directory");
        if (File.Exists(path))
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
                return (Kind.Other, 0, "a link to nothing");
            return (Kind.Regular, info.Length, "a file");
        }
        return (Kind.Missing, 0, "nothing");
    }

    const int AtFdCwd = -100;
    const int AtSymlinkNoFollow = 0x100;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int NoEntry = 2, NotADirectory = 20;

    // struct statx has one layout on every Linux architecture: stx_mode is a u16 at 28, stx_size a u64 at 40.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    static bool TryStatx(string path, out (Kind, long, string) result)
    {
        var buffer = new byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
            {
                int error = Marshal.GetLastPInvokeError();
                if (error != NoEntry && error != NotADirectory)
                {
                    result = default;
                    return false;
                }
                // Missing, unless a link is there that leads nowhere.
                bool link = Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) == 0;
                result = link ? (Kind.Other, 0, "a link to nothing") : (Kind.Missing, 0, "nothing");
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            result = default;
            return false;
        }
        int type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        long size = BitConverter.ToInt64(buffer, 40);
        result = type switch
        {
            0x8000 => (Kind.Regular, size, "a file"),
            0x4000 => (Kind.Directory, 0, "a directory"),
            0x1000 => (Kind.Other, 0, "a FIFO"),
            0x2000 => (Kind.Other, 0, "a character device"),
            0x6000 => (Kind.Other, 0, "a block device"),
            0xC000 => (Kind.Other, 0, "a socket"),
            _ => (Kind.Other, 0, "not a file"),
        };
        return true;
    }
}
