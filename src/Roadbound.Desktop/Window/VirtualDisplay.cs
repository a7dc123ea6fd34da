using System.Diagnostics;
using Roadbound.Engine.Hosting;

namespace Roadbound.Desktop.Window;

/// <summary>With no display the game starts itself again inside a virtual X screen (Xvfb).</summary>
static class VirtualDisplay
{
    const string Marker = "ROADBOUND_UNDER_XVFB";

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Relaunch(string[] args, LaunchOptions options) => Relaunch(args, options.Width, options.Height);

    public static int Relaunch(string[] args, int width, int height)
    {
        if (Environment.GetEnvironmentVariable(Marker) == "1")
        {
            Console.Error.WriteLine("roadbound: xvfb-run started but no display is visible; run with --headless or on a desktop");
            return 1;
        }
        string? xvfbRun = FindOnPath("xvfb-run");
        if (xvfbRun == null)
        {
            Console.Error.WriteLine("roadbound: no display, and xvfb-run is not installed: install it (sudo apt-get install xvfb xauth) or run with --headless");
            return 1;
        }

        var start = new ProcessStartInfo(xvfbRun) { UseShellExecute = false };
        start.ArgumentList.Add("-a");
        start.ArgumentList.Add("-s");
        start.ArgumentList.Add($"-screen 0 {width}x{height}x24");
        string self = Environment.ProcessPath ?? "dotnet";
        start.ArgumentList.Add(self);
        // Started through `dotnet some.dll`: the host needs that assembly again (the bench starts itself this way too).
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()?.Location ?? typeof(VirtualDisplay).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment[Marker] = "1";

        using var child = Process.Start(start);
        if (child == null)
        {
            Console.Error.WriteLine("roadbound: could not start xvfb-run");
            return 1;
        }
        child.WaitForExit();
        return child.ExitCode;
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
