using System.Diagnostics;
using System.Globalization;

namespace Roadbound.Desktop.Window;

/// <summary>
/// Start-up and memory figures for the bench: written as JSON to the file named by ROADBOUND_STATS when the
/// window closes. Nothing happens without the variable.
/// </summary>
static class RunStats
{
    static double firstFrameSeconds = -1, firstSceneFrameSeconds = -1;
    static readonly Stopwatch clock = Stopwatch.StartNew();

    /// <summary>The first picture in the window (the loading backdrop).</summary>
    public static void FirstFrameDrawn() => firstFrameSeconds = SinceStart();

    /// <summary>The first frame of the first scene.</summary>
    public static void FirstSceneFrameDrawn() => firstSceneFrameSeconds = SinceStart();

    static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    public static void Write(long frames)
    {
        var path = Environment.GetEnvironmentVariable("ROADBOUND_STATS");
        if (string.IsNullOrEmpty(path)) return;
        double seconds = clock.Elapsed.TotalSeconds;
        File.WriteAllText(path, string.Create(CultureInfo.InvariantCulture,
            $"{{\"first_frame_s\": {firstFrameSeconds:0.000}, \"first_scene_frame_s\": {firstSceneFrameSeconds:0.000}, \"peak_rss_mb\": {PeakResidentMegabytes():0.0}, \"frames\": {frames}, \"seconds\": {seconds:0.000}}}\n"));
    }

    /// <summary>The high-water mark of resident memory, from /proc (0 where there is none).</summary>
    public static double PeakResidentMegabytes() => Status("VmHWM:");

    /// <summary>Resident memory now, from /proc (0 where there is none).</summary>
    public static double ResidentMegabytes() => Status("VmRSS:");

    static double Status(string key)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
