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
        try
        {
            using var p = Process.Start(info);
        }
        catch (Win32Exception e)
        {
            Log.Warning($"could not open {url}: {program} is not available ({e.Message})");
        }
    }
}
