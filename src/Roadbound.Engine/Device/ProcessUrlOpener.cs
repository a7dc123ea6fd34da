using System.ComponentModel;
using System.Diagnostics;
using Roadbound.Engine.Hosting;

namespace Roadbound.Engine.Device;

/// <summary>Starts the desktop's opener (xdg-open, open, explorer) with the address as its one argument; no shell is involved.</summary>
public sealed class ProcessUrlOpener : IUrlOpener
{
    public void Open(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(url);
        Process? p;
        try
        {
            p = Process.Start(info);
        }
        catch (Win32Exception)
        {
            Log.Warning($"could not open {url}: {program} is not installed");
            Device.ReportLinkFailed();
            return;
        }
        if (p == null) return;
        // xdg-open with no browser behind it fails a moment later; one that found a browser may wait for it to close.
        // Raised even when it has ended already.
        p.EnableRaisingEvents = true;
        p.Exited += (_, _) =>
        {
            if (p.ExitCode != 0)
            {
                Log.Warning($"could not open {url}: {program} found no web browser (exit status {p.ExitCode})");
                Device.ReportLinkFailed();
            }
            p.Dispose();
        };
    }
}
