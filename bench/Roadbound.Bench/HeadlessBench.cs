using System.Diagnostics;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Rendering;
using Roadbound.Engine.Scenes;

namespace Roadbound.Bench;

/// <summary>Runs a scene on the headless host and times every frame after a warm-up.</summary>
static class HeadlessBench
{
    static int CountVertices()
    {
        int n = 0;
        foreach (var r in Roadbound.Engine.Rendering.MeshRenderer.All)
            if (r.IsActiveAndEnabled) n += r.Mesh.Positions.Length;
        return n;
    }

    /// <summary>
    /// A new host playing the named scene ("career@night": the career, night stored) as the bench plays it, at a
    /// graphics level stored and applied as a player's choice would be.
    /// </summary>
    public static T Start<T>(string name, BenchOptions o, SceneCatalog catalog, int quality, Func<T> create) where T : GameHost
    {
        var (scene, look) = o.Split(name)!.Value;
        // The menu is measured as a player idles in it; elsewhere the autopilot drives.
        Roadbound.Game.Career.CareerAutopilot.On = scene != "menu";
        var host = create();
        Roadbound.Engine.Storage.Store.SetInt(Roadbound.Game.Core.StoreKeys.Environement, look);
        // The highway's levels keep their own look: its day is the fifth level, its night the tenth, plain drives
        // long enough that the measured frames are spent driving, not on the won panel. The race is the eighth
        // level (three rivals, at night); the guns' level is the seventh, whose first gate makes a tank at once.
        if (scene == Roadbound.Game.Core.GameModes.Highway.Scene.Name)
            Roadbound.Game.Core.PrefsManager.SetSelectedInfiniteLevel(name switch
            {
                BenchOptions.RaceEntry => 7,
                BenchOptions.GunsEntry => 6,
                _ => look == 1 ? 9 : 4,
            });
        Roadbound.Game.Core.PrefsManager.SetGraphics(quality);
        Quality.SetLevel(quality);
        host.LoadScene(catalog.Resolve(scene)!);
        if (BenchOptions.IsPaused(name))
        {
            // Two seconds of play, so the level has started and its HUD shows, then the pause button.
            for (int i = 0; i < 120; i++) host.Frame(0f);
            host.World.FindFirst<Roadbound.Game.Core.GamePlayManager>()?.Pause();
        }
        return host;
    }

    /// <summary>
    /// The adverts as headless runs have them, following the frames rather than the clock, so the window runs the
    /// same logic and what it allocates beyond the headless run is the drawing's.
    /// </summary>
    public static Roadbound.Engine.Ads.AdSettings Ads() => new() { Deterministic = true };

    /// <summary>Runs frames, timing each (sorted on return) and counting the main thread's managed bytes.</summary>
    public static double[] TimeFrames(GameHost host, int frames, out long allocated, out int allocatingFrames)
    {
        var times = new double[frames];
        allocated = 0;
        allocatingFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.Frame(0f);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
        }
        Array.Sort(times);
        return times;
    }

    public static SceneFigures Run(SceneCatalog catalog, string name, BenchOptions o)
    {
        var host = Start(name, o, catalog, o.Quality, () => HeadlessHost.Create(catalog, step: o.Step));
        host.Step(o.Warmup);

        int gcBefore = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        var wall = Stopwatch.StartNew();
        var times = TimeFrames(host, o.Frames, out long allocated, out int allocatingFrames);
        wall.Stop();
        int gcs = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - gcBefore;
        return new SceneFigures
        {
            Name = name,
            Quality = Quality.Names[o.Quality],
            Frames = o.Frames,
            LogicMsMedian = Math.Round(times[times.Length / 2], 4),
            LogicMsP99 = Math.Round(times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))], 4),
            LogicMsMax = Math.Round(times[^1], 4),
            AllocBytesPerFrame = Math.Round((double)allocated / o.Frames, 1),
            AllocatingFrames = allocatingFrames,
            GcCount = gcs,
            SimSpeedX = Math.Round(o.Frames * o.Step / wall.Elapsed.TotalSeconds, 1),
            Objects = host.World.Objects.Count,
            Vertices = CountVertices(),
        };
    }
}
