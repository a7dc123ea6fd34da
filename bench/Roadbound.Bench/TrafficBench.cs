using System.Text.Json.Serialization;
using Roadbound.Engine.Hosting;
using Roadbound.Engine.Scenes;
using Roadbound.Game.Highway;

namespace Roadbound.Bench;

sealed class TrafficFigures
{
    [JsonPropertyName("cars")] public int Cars { get; set; }
    /// <summary>Cars on the road on average over the measured frames (the rest wait in the pool).</summary>
    [JsonPropertyName("cars_in_play")] public double CarsInPlay { get; set; }
    [JsonPropertyName("frames")] public int Frames { get; set; }
    [JsonPropertyName("logic_ms_median")] public double LogicMsMedian { get; set; }
    [JsonPropertyName("logic_ms_p99")] public double LogicMsP99 { get; set; }
    [JsonPropertyName("logic_ms_max")] public double LogicMsMax { get; set; }
    [JsonPropertyName("alloc_bytes_per_frame")] public double AllocBytesPerFrame { get; set; }
}

/// <summary>
/// The highway's first level with a traffic pool of a given size, packed onto the road ahead (the scene makes room
/// for the whole pool), the autopilot driving: how the logic's cost grows with the traffic.
/// </summary>
static class TrafficBench
{
    public static TrafficFigures Run(SceneCatalog catalog, int cars, BenchOptions o)
    {
        HighwayScene.TrafficOverride = cars;
        try
        {
            var host = HeadlessBench.Start("highway", o, catalog, o.Quality, () => HeadlessHost.Create(catalog, step: o.Step));
            host.Step(o.Warmup);
            double inPlay = 0;
            var times = new double[o.Frames];
            long allocated = 0;
            for (int i = 0; i < o.Frames; i += 100)
            {
                int n = Math.Min(100, o.Frames - i);
                var chunk = HeadlessBench.TimeFrames(host, n, out long bytes, out _);
                Array.Copy(chunk, 0, times, i, n);
                allocated += bytes;
                inPlay += InPlay() * n;
            }
            Array.Sort(times);
            return new TrafficFigures
            {
                Cars = cars,
                CarsInPlay = Math.Round(inPlay / o.Frames, 1),
                Frames = o.Frames,
                LogicMsMedian = Math.Round(times[times.Length / 2], 4),
                LogicMsP99 = Math.Round(times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))], 4),
                LogicMsMax = Math.Round(times[^1], 4),
                AllocBytesPerFrame = Math.Round((double)allocated / o.Frames, 1),
            };
        }
        finally
        {
            HighwayScene.TrafficOverride = 0;
        }
    }

    static int InPlay()
    {
        int n = 0;
        if (TrafficPooling.instance is { } pool)
            foreach (var c in pool.Cars)
                if (c.Object.ActiveSelf) n++;
        return n;
    }
}
