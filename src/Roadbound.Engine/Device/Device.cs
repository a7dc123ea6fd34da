using System.Globalization;
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Device;

/// <summary>What the game asks of the machine: memory, network, links, quitting.</summary>
public static class Device
{
    static int? memoryMb;

    /// <summary>Where links go; the window uses the system browser, everything else only logs them.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new LogUrlOpener();
    /// <summary>Set by --offline: the network reads as unreachable.</summary>
    public static bool Offline { get; set; }
    /// <summary>Replaces the machine's memory size (tests, trying low-end settings).</summary>
    public static int? MemoryOverrideMB { get; set; }

    public static bool IsNetworkReachable => !Offline;

    /// <summary>The machine's memory in megabytes, as the operating system reports it.</summary>
    public static int SystemMemoryMB => MemoryOverrideMB ?? (memoryMb ??= ReadMemory());

    static int ReadMemory()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                        return (int)(kb / 1024);
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
    }

    /// <summary>
    /// Opens an http or https address in the browser. Anything else (files, scripts, other schemes, addresses with
    /// spaces or control characters) is refused with a warning and false.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"refusing to open '{url}': only http and https links open");
            return false;
        }
        UrlOpener.Open(url!);
        return true;
    }

    static int linkFailed;

    /// <summary>Called by an opener, from any thread, when the last link could not be opened (no browser).</summary>
    public static void ReportLinkFailed() => Interlocked.Exchange(ref linkFailed, 1);

    /// <summary>True once after a link failed to open; the menu tells the player.</summary>
    public static bool TakeLinkFailure() => Interlocked.Exchange(ref linkFailed, 0) == 1;

    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>Ends the run after this frame.</summary>
    public static void Quit() => GameHost.QuitRequested = true;

    /// <summary>A static integer of the phone's runtime (its SDK level); a desktop has none and answers 0.</summary>
    public static int ReadRuntimeStaticInt(string className, string fieldName) => 0;

    internal static void Reset()
    {
        UrlOpener = new LogUrlOpener();
        linkFailed = 0;
        Offline = false;
        MemoryOverrideMB = null;
    }
}
