using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Roadbound.Engine.Hosting;

namespace Roadbound.Desktop.Window;

/// <summary>
/// With no display the game starts itself again inside a virtual X screen (Xvfb) of its own: the server picks a
/// free display number itself (no two games race for one), only this game holds the screen's key, and the screen
/// ends with the game however the game ends. A signal to this program is passed on to the game.
/// </summary>
static class VirtualDisplay
{
    const string Marker = "ROADBOUND_UNDER_XVFB";
    const string ParentVariable = "ROADBOUND_XVFB_PARENT";
    static readonly TimeSpan ServerStart = TimeSpan.FromSeconds(20);
    static readonly TimeSpan GraceAfterSignal = TimeSpan.FromSeconds(10);

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static int Relaunch(string[] args, LaunchOptions options) => Relaunch(args, options.Width, options.Height);

    public static int Relaunch(string[] args, int width, int height)
    {
        if (Environment.GetEnvironmentVariable(Marker) == "1")
        {
            Console.Error.WriteLine("roadbound: the virtual screen started but no display is visible; run with --headless or on a desktop");
            return 1;
        }
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            Console.Error.WriteLine("roadbound: no display, and Xvfb is not installed: install it (sudo apt-get install xvfb) or run with --headless");
            return 1;
        }

        // Private to this user (0700): the screen's key lives here.
        var dir = Directory.CreateTempSubdirectory("roadbound-screen-");
        try
        {
            string auth = Path.Combine(dir.FullName, "Xauthority");
            WriteKey(auth);
            using var server = StartServer(xvfb, auth, width, height, out int display, out string? failure);
            if (server == null)
            {
                Console.Error.WriteLine($"roadbound: the virtual screen (Xvfb) did not start: {failure}");
                return 1;
            }
            try
            {
                return RunGame(args, display, auth);
            }
            finally
            {
                Stop(server);
            }
        }
        finally
        {
            try { dir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// In the game started under the virtual screen: it ends when the program that started it does, even one
    /// killed outright, and the screen, which ends with its last client, goes with it. False when that program
    /// has already gone.
    /// </summary>
    public static bool EndWithParent()
    {
        var parent = Environment.GetEnvironmentVariable(ParentVariable);
        if (Environment.GetEnvironmentVariable(Marker) != "1" || parent == null) return true;
        if (!int.TryParse(parent, NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) return true;
        return Posix.TerminateWithParent(pid);
    }

    /// <summary>One key for any display number: the server takes it from the file at start, the game when it connects.</summary>
    static void WriteKey(string path)
    {
        var entry = new MemoryStream();
        void Field(ReadOnlySpan<byte> bytes)
        {
            entry.WriteByte((byte)(bytes.Length >> 8));
            entry.WriteByte((byte)bytes.Length);
            entry.Write(bytes);
        }
        entry.Write([0xFF, 0xFF]); // FamilyWild: any address
        Field([]); // address
        Field([]); // display number: any
        Field("MIT-MAGIC-COOKIE-1"u8);
        Field(RandomNumberGenerator.GetBytes(16));
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var file = new FileStream(path, options);
        entry.Position = 0;
        entry.CopyTo(file);
    }

    /// <summary>Starts Xvfb, which writes the display number it took to its standard output once clients may connect.</summary>
    static Process? StartServer(string xvfb, string auth, int width, int height, out int display, out string? failure)
    {
        display = -1;
        // In a session of its own, so that Ctrl+C in the terminal reaches only the game, which then quits
        // cleanly, and not the screen under it. setsid replaces itself with Xvfb: the process is the server.
        string? setsid = FindOnPath("setsid");
        var start = new ProcessStartInfo(setsid ?? xvfb)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (setsid != null) start.ArgumentList.Add(xvfb);
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-auth", auth })
            start.ArgumentList.Add(a);
        // The screen ends when its last client leaves: when the game ends, even if nobody is left to stop it.
        start.ArgumentList.Add("-terminate");

        Process? server;
        try
        {
            server = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            failure = e.Message;
            return null;
        }
        if (server == null)
        {
            failure = "it could not be run";
            return null;
        }

        // Its own messages (font and keyboard warnings) stay out of the game's output; the last ones explain a failure.
        var said = new Queue<string>();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (said)
            {
                said.Enqueue(e.Data);
                if (said.Count > 5) said.Dequeue();
            }
        };
        server.BeginErrorReadLine();

        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(ServerStart) && line.Result is { } text
            && int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out display))
        {
            failure = null;
            return server;
        }

        bool exited = server.WaitForExit(1000);
        Stop(server);
        // Its last lines may still be on their way from the pipe.
        if (exited) server.WaitForExit();
        lock (said)
        {
            string last = said.LastOrDefault(l => l.Trim().Length > 0) ?? "";
            failure = exited ? $"it stopped{(last.Length > 0 ? ": " + LaunchOptions.Quote(last.Trim()) : "")}" : $"no display number after {ServerStart.TotalSeconds:0} s";
        }
        server.Dispose();
        return null;
    }

    static int RunGame(string[] args, int display, string auth)
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        // Started through `dotnet some.dll`: the host needs that assembly again (the bench starts itself this way too).
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            start.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()?.Location ?? typeof(VirtualDisplay).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = $":{display}";
        start.Environment["XAUTHORITY"] = auth;
        start.Environment[Marker] = "1";
        start.Environment[ParentVariable] = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

        using var game = Process.Start(start);
        if (game == null)
        {
            Console.Error.WriteLine("roadbound: could not start the game in the virtual screen");
            return 1;
        }

        // Whoever stops this program means the game: pass it on, and wait for the game to end as it does on its own.
        var signalled = new Stopwatch();
        void PassOn(PosixSignalContext context)
        {
            context.Cancel = true;
            lock (signalled)
            {
                if (!signalled.IsRunning) signalled.Start();
            }
            Posix.Terminate(game.Id);
        }
        var registrations = new List<PosixSignalRegistration>();
        try
        {
            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
                registrations.Add(PosixSignalRegistration.Create(signal, PassOn));
        }
        catch (PlatformNotSupportedException) { }

        try
        {
            while (!game.WaitForExit(200))
            {
                bool late;
                lock (signalled) late = signalled.IsRunning && signalled.Elapsed > GraceAfterSignal;
                if (late) game.Kill();
            }
            game.WaitForExit();
            return game.ExitCode;
        }
        finally
        {
            foreach (var r in registrations) r.Dispose();
        }
    }

    static void Stop(Process server)
    {
        try
        {
            if (server.HasExited) return;
            Posix.Terminate(server.Id);
            if (!server.WaitForExit(3000)) server.Kill();
            server.WaitForExit(1000);
        }
        catch (InvalidOperationException) { }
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
