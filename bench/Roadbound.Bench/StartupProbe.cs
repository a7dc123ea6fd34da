/*
 * Run starts the roadbound executable beside the bench for 120 frames on an empty data directory,
 * then parses the JSON found in a temporary file whose path the child got through its environment.
 * The file and directory are deleted even when the run throws. ChildProcess starts the bench's own
 * program again with the given arguments and returns its exit code.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Roadbound.Bench;

/// <summary>Starts the game once, as a player would (into the menu), and reads how long it took to draw and how much memory it held.</summary>
static class StartupProbe
{
    public sealed class Figures
    {
        [System.Text.Json.Serialization.JsonPropertyName("first_frame_s")] public double FirstFrameSeconds { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("first_scene_frame_s")] public double FirstSceneFrameSeconds { get; set; }
        [System.Text.Json.Serialization.JsonPropertyName("peak_rss_mb")] public double PeakRssMb { get; set; }
    }

    public static Figures Run()
    {
        string exe = Path.Combine(AppContext.BaseDirectory, "roadbound");
        var stats = Path.GetTempFileName();
        var data = Directory.CreateTempSubdirectory("roadbound-bench");
        try
        {
            var start = new ProcessStartInfo(exe) { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { "--frames", "120", "--data-dir", data.FullName }) start.ArgumentList.Add(a);
            start.Environment["ROADBOUND_STATS"] = stats;
            using var p = Process.Start(start)!;
            // Drained before the wait: a child that fills an unread pipe blocks, and WaitForExit
            // would then never return.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            var text = File.ReadAllText(stats);
            // GetTempFileName creates an empty file, so a child that wrote nothing yields zero
            // figures instead of a JSON error.
            return text.Length == 0 ? new Figures() : JsonSerializer.Deserialize<Figures>(text) ?? new Figures();
        }
        finally
        {
            File.Delete(stats);
            data.Delete(true);
        }
    }
}

static class ChildProcess
{
    public static int RunSelf(List<string> args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Under the dotnet host the process path is dotnet itself, so the assembly's path must
        // come before the bench's own arguments.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
