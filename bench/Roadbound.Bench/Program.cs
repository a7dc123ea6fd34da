using System.Globalization;
using System.Text.Json;
using Roadbound.Desktop.Window;
using Roadbound.Engine.Rendering;
using Roadbound.Game.Core;

namespace Roadbound.Bench;

/// <summary>
/// Measures each scene headless (logic time, allocations, collections, speed) and in the window under Xvfb
/// (frame rate against a bare raylib loop drawing the same things), the store's cost to a frame, plus start-up
/// time and peak memory.
/// It measures only; nothing here passes or fails.
/// </summary>
static class Program
{
    const int PoolCars = 256;

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    static int Main(string[] args)
    {
        var o = BenchOptions.Parse(args, out var error);
        if (o == null)
        {
            Console.Error.WriteLine($"bench: {error}");
            return 2;
        }

        // Scenes are played the way the demo plays them: the autopilot drives.
        Roadbound.Game.Career.CareerAutopilot.On = true;

        var catalog = GameScenes.Catalog();
        if (o.AllScenes)
        {
            // Every scene the game registers, so a new mode is measured the day it lands.
            o.Scenes.Clear();
            foreach (var e in catalog.Entries) o.Scenes.Add(e.Name);
        }

        // The window half runs in child processes inside a virtual screen when there is no display.
        if (o.WindowChild)
        {
            if (!VirtualDisplay.EndWithParent()) return 1;
            var figures = WindowBench.Run(o);
            File.WriteAllText(o.WindowResult!, JsonSerializer.Serialize(figures));
            return 0;
        }
        if (o.ReloadResult != null)
        {
            File.WriteAllText(o.ReloadResult, JsonSerializer.Serialize(ReloadBench.Run(o)));
            return 0;
        }

        var report = new Report();
        foreach (var name in o.Scenes)
            if (o.Split(name) is not { } split || catalog.Resolve(split.Scene) == null)
            {
                Console.Error.WriteLine($"bench: no scene '{name}' (a registered name, optionally with @day, @night or @snow, then :paused)");
                return 2;
            }
        foreach (var name in o.Scenes)
        {
            Console.Error.WriteLine($"bench: {name} headless, {o.Frames} frames");
            report.Scenes.Add(HeadlessBench.Run(catalog, name, o));
        }
        foreach (int cars in o.Traffic)
        {
            Console.Error.WriteLine($"bench: highway with {cars} traffic cars, {o.Frames} frames");
            report.Traffic.Add(TrafficBench.Run(catalog, cars, o));
        }
        Console.Error.WriteLine($"bench: store, {o.Frames} frames");
        report.Store = StoreBench.Run(o);

        Console.Error.WriteLine($"bench: pool of {PoolCars} cars, {o.PoolRounds} rounds");
        report.Pool = PoolBench.Run(PoolCars, o.PoolRounds, warmupSeconds: 1.0);

        if (o.Window)
        {
            var resultFile = Path.GetTempFileName();
            Console.Error.WriteLine("bench: window frame rates (game and bare loop)");
            int rc = Child(args, o, "--window-child", resultFile);
            if (rc == 0)
            {
                var window = JsonSerializer.Deserialize<WindowResult>(File.ReadAllText(resultFile)) ?? new();
                report.EmptyFps = window.EmptyFps;
                var rows = new List<SceneFigures>();
                foreach (var s in report.Scenes)
                {
                    rows.Add(s);
                    if (!window.Scenes.TryGetValue(s.Name, out var f)) continue;
                    s.Take(f.Default, f.EmptyFps);
                    s.BareFps = f.BareFps;
                    s.FpsRatio = f.BareFps > 0 ? Math.Round(f.Default.Fps / f.BareFps, 3) : 0;
                    s.BareCpuMsPerFrame = f.BareCpuMsPerFrame;
                    if (f.Low == null) continue;
                    var low = new SceneFigures { Name = $"{s.Name} LOW", Quality = Quality.Names[0] };
                    low.Take(f.Low, f.EmptyFps);
                    rows.Add(low);
                }
                report.Scenes = rows;
            }
            else Console.Error.WriteLine($"bench: the window run failed ({rc}); frame rates left out");

            // In a process of its own, so that its peak memory is the reloads' alone.
            Console.Error.WriteLine($"bench: {ReloadBench.Scene} loaded {ReloadBench.Loads} times in the window");
            rc = Child(args, o, "--reload-child", resultFile);
            if (rc == 0) report.Reloads = JsonSerializer.Deserialize<ReloadFigures>(File.ReadAllText(resultFile));
            else Console.Error.WriteLine($"bench: the reload run failed ({rc}); its memory figures left out");
            File.Delete(resultFile);

            var start = StartupProbe.Run();
            report.FirstFrameSeconds = start.FirstFrameSeconds;
            report.FirstSceneFrameSeconds = start.FirstSceneFrameSeconds;
            report.PeakRssMb = start.PeakRssMb;
        }

        report.Date = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        report.Machine = $"{Environment.ProcessorCount} cores, .NET {Environment.Version}";
        report.Look = o.LookName;
        report.WindowSize = $"{o.Width}x{o.Height}";
        report.WindowMeasured = o.Window;
        report.DefaultQuality = Quality.Names[o.Quality];
        Console.WriteLine(report.Table());
        if (o.Json != null)
            File.WriteAllText(o.Json, JsonSerializer.Serialize(report, Indented));
        return 0;
    }

    static int Child(string[] args, BenchOptions o, string flag, string resultFile)
    {
        var childArgs = new List<string>(args) { flag, resultFile };
        return VirtualDisplay.HasDisplay() ? ChildProcess.RunSelf(childArgs) : VirtualDisplay.Relaunch(childArgs.ToArray(), o.Width, o.Height);
    }
}
